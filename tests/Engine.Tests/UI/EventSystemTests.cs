/*
 * Checks how pointer input reaches UI elements: which one receives a press, when a release becomes
 * a click or a drag, and how groups, listeners and sliders respond. Each test creates a headless
 * host, builds a canvas through UiFixture, runs one frame, and then queues pointer actions that
 * take effect when the host is stepped. The play area records the events it receives as strings in
 * order, and FireButton supplies a button whose clicks are collected in a list. Coordinates are
 * screen pixels, while rects are given in canvas units at scale 0.5.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Timing;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class EventSystemTests
{
    // On 540 × 960 (scale 0.5) a 400 × 200 button at the bottom centre, 100 units up, covers x 170..370, y 50..150.
    private static Button FireButton(RectTransform canvas, out List<int> clicks)
    {
        var rt = UiFixture.Rect(canvas, "Fire", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(400, 200));
        rt.GameObject.AddComponent<Image>();
        var button = rt.GameObject.AddComponent<Button>();
        // The lambda captures this local because C# does not let a lambda capture an out
        // parameter.
        var list = new List<int>();
        button.OnClick.AddListener(() => list.Add(Time.FrameCount));
        clicks = list;
        return button;
    }

    [Fact]
    public void Click_OnButtonOverPlayArea_ReachesOnlyTheButton()
    {
        using var host = EngineHost.CreateHeadless();
        var canvas = UiFixture.Canvas();
        var play = UiFixture.PlayArea(canvas);
        FireButton(canvas, out var clicks);
        host.StepFrames(1);

        // Down and up are both queued before the next frame, so a tap shorter than one frame must
        // still count as a click.
        host.Pointer.Down(270, 100);
        host.Pointer.Up(270, 100);
        host.StepFrames(2);

        Assert.Single(clicks);
        Assert.Empty(play.Events);

        // Y 600 is above the button, which ends at 150, so this press goes to the play area.
        host.Pointer.Down(270, 600);
        host.StepFrames(1);
        host.Pointer.Up(270, 600);
        host.StepFrames(1);
        Assert.Equal(["down", "up", "click"], play.Events);
        Assert.Single(clicks);
    }

    [Fact]
    public void Click_ReleasedOutsideTheButton_DoesNotClickButReleasesIt()
    {
        using var host = EngineHost.CreateHeadless();
        var canvas = UiFixture.Canvas();
        var play = UiFixture.PlayArea(canvas);
        FireButton(canvas, out var clicks);
        host.StepFrames(1);

        host.Pointer.Down(270, 100);
        host.StepFrames(1);
        // The release point lies over the play area, which must stay silent because the press did
        // not begin on it.
        host.Pointer.Up(270, 700);
        host.StepFrames(1);

        Assert.Empty(clicks);
        Assert.Empty(play.Events);
    }

    // Alpha alone hides without letting the pointer through (the invisible button still clicks); only blocks-raycasts off does that.
    [Theory]
    [InlineData(0f, false, true, 0)]
    [InlineData(0f, true, false, 1)]
    [InlineData(1f, true, false, 1)]
    [InlineData(1f, false, true, 0)]
    public void Press_ThroughCanvasGroup_FollowsBlocksRaycasts(float alpha, bool blocksRaycasts, bool playAreaGetsPress, int buttonClicks)
    {
        using var host = EngineHost.CreateHeadless();
        var canvas = UiFixture.Canvas();
        var play = UiFixture.PlayArea(canvas);
        // Anchored from zero to one with no extra size, the panel fills the canvas, so the button
        // inside keeps its usual screen position.
        var panel = UiFixture.Rect(canvas, "Panel", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        group.BlocksRaycasts = blocksRaycasts;
        FireButton(panel, out var clicks);
        host.StepFrames(1);

        host.Pointer.Down(270, 100);
        host.Pointer.Up(270, 100);
        host.StepFrames(2);

        Assert.Equal(playAreaGetsPress, play.Events.Contains("down"));
        Assert.Equal(buttonClicks, clicks.Count);
    }

    /// <summary>
    /// Unlike switching off BlocksRaycasts, a non-interactable group still stops the press: neither
    /// the button nor the play area behind it reacts.
    /// </summary>
    [Fact]
    public void Click_GroupNotInteractable_ButtonIgnoresButStillBlocks()
    {
        using var host = EngineHost.CreateHeadless();
        var canvas = UiFixture.Canvas();
        var play = UiFixture.PlayArea(canvas);
        var panel = UiFixture.Rect(canvas, "Panel", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        panel.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        var button = FireButton(panel, out var clicks);
        host.StepFrames(1);

        host.Pointer.Down(270, 100);
        host.Pointer.Up(270, 100);
        host.StepFrames(2);

        Assert.Empty(clicks);
        Assert.Empty(play.Events);
        Assert.False(button.IsInteractable());
    }

    /// <summary>
    /// The distance is measured from the press point. (6, 3) is 6.7 pixels and (6, 5) is 7.8, both
    /// too short to drag, while (12, 0) passes the threshold.
    /// </summary>
    [Fact]
    public void Drag_BelowThreshold_NoDragAndStillClicks_PastThreshold_DragsWithoutClick()
    {
        using var host = EngineHost.CreateHeadless();
        var canvas = UiFixture.Canvas();
        var play = UiFixture.PlayArea(canvas);
        host.StepFrames(1);

        host.Pointer.Down(100, 500);
        host.StepFrames(1);
        host.Pointer.Move(106, 503);
        host.StepFrames(1);
        host.Pointer.Up(106, 503);
        host.StepFrames(1);
        Assert.Equal(["down", "up", "click"], play.Events);

        play.Events.Clear();
        host.Pointer.Down(100, 500);
        host.StepFrames(1);
        host.Pointer.Move(106, 505);
        host.StepFrames(1);
        host.Pointer.Move(112, 500);
        host.StepFrames(1);
        host.Pointer.Move(130, 520);
        host.StepFrames(1);
        host.Pointer.Up(130, 520);
        host.StepFrames(1);

        // Crossing the threshold gives begin and the first drag in the same frame; the release
        // then gives up before end, and no click.
        Assert.Equal(["down", "begin", "drag", "drag", "up", "end"], play.Events);
        // The move to (106, 505) is missing, as no drag had begun yet. The list was not cleared
        // between the gestures, so this also shows that the first one recorded no drag.
        Assert.Equal([new Vector2(112, 500), new Vector2(130, 520)], play.DragPositions);
    }

    [Fact]
    public void Listener_ThatThrows_IsLoggedAndLaterListenersStillRun()
    {
        using var host = EngineHost.CreateHeadless();
        // The exception below is expected, so its log entry is kept off the error stream.
        Log.WriteToStandardError = false;
        var canvas = UiFixture.Canvas();
        var button = FireButton(canvas, out var clicks);
        // Added between two working listeners, so the test sees both the one before and the one
        // after the throw.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        var after = 0;
        button.OnClick.AddListener(() => after++);
        host.StepFrames(1);

        host.Pointer.Down(270, 100);
        host.Pointer.Up(270, 100);
        host.StepFrames(2);

        Assert.Single(clicks);
        Assert.Equal(1, after);
        Assert.Equal(1, Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Slider_PressAndDrag_SetsValueFromPointerX()
    {
        using var host = EngineHost.CreateHeadless();
        var canvas = UiFixture.Canvas();
        var rt = UiFixture.Rect(canvas, "Slider", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(800, 80));
        rt.GameObject.AddComponent<Image>();
        var fill = UiFixture.Rect(rt, "Fill", Vector2.Zero, new Vector2(1, 1), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);
        host.StepFrames(1);

        // The slider spans x 70..470 on screen: x 170 is a quarter, x 420 seven eighths.
        host.Pointer.Down(170, 480);
        host.StepFrames(1);
        Assert.Equal(0.25f, slider.Value, 1e-4f);
        host.Pointer.Move(420, 480);
        host.StepFrames(1);
        host.Pointer.Up(420, 480);
        host.StepFrames(1);

        Assert.Equal(0.875f, slider.Value, 1e-4f);
        // The slider shows its value by moving the right anchor of the fill rect.
        Assert.Equal(0.875f, fill.AnchorMax.X, 1e-4f);
        // One change for the press and one for the move; releasing at the same place must not
        // report a third.
        Assert.Equal(2, changes.Count);
    }
}
