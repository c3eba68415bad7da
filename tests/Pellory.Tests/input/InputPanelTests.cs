/*
 * Drives a simulated pointer over an InputPanel and checks the start, end, tap and swipe events
 * that InputManager raises. Fixture builds the canvas, panel and manager and writes each event as
 * a line of text into Events. A test sets a pointer position, steps the host so that it is
 * processed, and then compares the lines. One test calls the direction rule directly.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Tessaro.Core;

namespace Pellory.Tests.Input;

public class InputPanelTests
{
    // The headless screen reports 96 dots per inch, so 9.6 pixels make 0.1 inch.
    private const float Dpi = 96f;

    private sealed class Fixture : IDisposable
    {
        public readonly EngineHost Host = EngineHost.CreateHeadless();
        public readonly InputPanel Panel;
        public readonly InputManager Manager;
        public readonly List<string> Events = [];

        public Fixture()
        {
            var canvas = GameObject.Create<RectTransform>("Canvas");
            canvas.AddComponent<Canvas>();
            var area = GameObject.Create<RectTransform>("Input", canvas.Transform);
            var rect = (RectTransform)area.Transform;
            // Anchors at opposite corners with no extra size stretch the area over the whole
            // canvas, so the tests can press at any screen position.
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.SizeDelta = Vector2.Zero;
            area.AddComponent<Image>().Color = Color.Clear;
            Panel = area.AddComponent<InputPanel>();
            var managerObject = new GameObject("Manager");
            // The object stays inactive until the manager has been given its panel, so activation
            // happens with the dependency in place.
            managerObject.SetActive(false);
            Manager = managerObject.AddComponent<InputManager>();
            Manager.Construct(Panel);
            managerObject.SetActive(true);

            Manager.OnInputStart += p => Events.Add($"start {Inches(p)}");
            Manager.OnInputEnd += p => Events.Add($"end {Inches(p)}");
            Manager.OnTap += p => Events.Add($"tap {p.X:0},{p.Y:0}");
            Manager.OnSwipe += (p, d) => Events.Add($"swipe {d}");
            // This line differs only by case from "swipe Up", which an upward swipe writes through
            // OnSwipe. Comparisons on these texts must therefore stay case-sensitive.
            Manager.OnSwipeCompleteWithPointerUp += p => Events.Add("swipe up");
            Host.Step(0.01f);
        }

        /// <summary>
        /// Formats only: start and end positions already arrive in inches, whereas taps arrive in
        /// pixels. A press at 96, 192 is thus logged as 1.00,2.00 and its tap as 96,192.
        /// </summary>
        private static string Inches(Vector2 p) => $"{p.X:0.00},{p.Y:0.00}";

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Tap_RaisesStartEndAndTap_AndTracksThePress()
    {
        using var f = new Fixture();
        f.Host.Pointer.Down(96, 192);
        f.Host.Step(0.01f);
        Assert.True(f.Manager.HasInputStarted);
        f.Host.Pointer.Up(96, 192);
        f.Host.Step(0.01f);

        Assert.False(f.Manager.HasInputStarted);
        Assert.Equal(["start 1.00,2.00", "end 1.00,2.00", "tap 96,192"], f.Events);
    }

    [Theory]
    [InlineData(48, 0, "Right", true)]
    [InlineData(-48, 0, "Left", true)]
    [InlineData(0, 48, "Up", true)]
    [InlineData(0, -48, "Down", true)]
    [InlineData(7.68, 7.68, "Undefined", true)]
    public void Drift_PastTheSwipeDistance_ReportsOneSwipe_AndNoTap(float dx, float dy, string direction, bool completes)
    {
        using var f = new Fixture();
        f.Host.Pointer.Down(200, 300);
        f.Host.Step(0.01f);
        f.Host.Pointer.Move(200 + dx / 2, 300 + dy / 2);
        f.Host.Step(0.01f);
        f.Host.Pointer.Move(200 + dx, 300 + dy);
        f.Host.Step(0.01f);
        // An extra frame without movement shows that the swipe is not reported again while the
        // pointer rests.
        f.Host.Step(0.01f);
        f.Host.Pointer.Up(200 + dx, 300 + dy);
        f.Host.Step(0.01f);

        Assert.Single(f.Events, e => e.StartsWith("swipe ") && e != "swipe up");
        Assert.Contains($"swipe {direction}", f.Events);
        Assert.Equal(completes, f.Events.Contains("swipe up"));
        Assert.DoesNotContain(f.Events, e => e.StartsWith("tap"));
    }

    [Fact]
    public void SwipeThatReturnsToItsStart_CompletesNothingAtRelease()
    {
        using var f = new Fixture();
        f.Host.Pointer.Down(200, 300);
        f.Host.Step(0.01f);
        f.Host.Pointer.Move(248, 300);
        f.Host.Step(0.01f);
        // The swipe was already reported at 248. Going back to the start leaves no distance at
        // release, so the completion event is not raised, and the earlier swipe still rules out a
        // tap.
        f.Host.Pointer.Move(200, 300);
        f.Host.Step(0.01f);
        f.Host.Pointer.Up(200, 300);
        f.Host.Step(0.01f);

        Assert.Contains("swipe Right", f.Events);
        Assert.DoesNotContain("swipe up", f.Events);
        Assert.DoesNotContain(f.Events, e => e.StartsWith("tap"));
    }

    /// <summary>
    /// The limit is inclusive to the right but exclusive to the left: 0.1 is Right, -0.1 is
    /// Undefined and -0.11 is Left. At 0.2 on both axes the horizontal one wins.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, SwipeDirection.Right)]
    [InlineData(-0.1f, 0f, SwipeDirection.Undefined)]
    [InlineData(-0.11f, 0f, SwipeDirection.Left)]
    [InlineData(0.2f, 0.2f, SwipeDirection.Right)]
    [InlineData(0.05f, -0.3f, SwipeDirection.Down)]
    [InlineData(0.08f, 0.08f, SwipeDirection.Undefined)]
    public void Direction_FavoursTheLargerAxis_WithTiesHorizontal(float dx, float dy, SwipeDirection expected)
    {
        Assert.Equal(expected, InputPanel.DirectionOf(new Vector2(dx, dy), 0.1f));
    }

    [Fact]
    public void ExactlyTheSwipeDistance_IsNotASwipe()
    {
        using var f = new Fixture();
        // An eighth of an inch is 12 pixels, exact in binary, so the comparison is the rule's and not rounding's.
        f.Panel.swipeDistance = 0.125f;
        f.Host.Pointer.Down(192, 300);
        f.Host.Step(0.01f);
        // From 192 to 204 pixels is 2 to 2.125 inches. The distance equals the limit without
        // exceeding it, so the press still ends as a tap.
        f.Host.Pointer.Move(192 + 0.125f * Dpi, 300);
        f.Host.Step(0.01f);
        f.Host.Pointer.Up(192 + 0.125f * Dpi, 300);
        f.Host.Step(0.01f);

        Assert.DoesNotContain(f.Events, e => e.StartsWith("swipe"));
        Assert.Contains(f.Events, e => e.StartsWith("tap"));
    }
}
