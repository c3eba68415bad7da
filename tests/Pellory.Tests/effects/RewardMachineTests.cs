/*
 * Tests the burst of reward icons that scatter from a point and then fly to a target. The Fixture
 * builds a canvas with a container and a target, hands both to RewardMachine through a PopUpPanel,
 * and supplies an icon template with known time ranges. Tests start a burst, step the host and
 * read the icons from under the target.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Tessaro.Effects;

namespace Pellory.Tests.Effects;

public class RewardMachineTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly EngineHost Host;
        public readonly RewardMachine Machine;
        public readonly RectTransform Container, Target;
        public readonly RewardEntityComponents Template;

        public Fixture()
        {
            Host = EngineHost.CreateHeadless(width: 1080, height: 1920);
            var canvas = GameObject.Create<RectTransform>("Canvas");
            canvas.AddComponent<Canvas>();
            Container = (RectTransform)GameObject.Create<RectTransform>("Container", canvas.Transform).Transform;
            // Stretched anchors with no extra size make the container fill the canvas, so its
            // centre is the screen's centre.
            Container.AnchorMin = Vector2.Zero;
            Container.AnchorMax = Vector2.One;
            Container.SizeDelta = Vector2.Zero;
            Target = (RectTransform)GameObject.Create<RectTransform>("Coins", canvas.Transform).Transform;
            Target.AnchoredPosition = new Vector2(300f, 800f);
            var panel = new GameObject("PopUpPanel").AddComponent<PopUpPanel>();
            panel._container = Container;
            panel._defaultTargetRect = Target;
            Machine = new GameObject("RewardMachine").AddComponent<RewardMachine>();
            Machine.Construst(panel);

            using (SceneObjects.CreateIn(SceneObjects.Templates))
            {
                var icon = GameObject.Create<RectTransform>("Coin icon");
                icon.AddComponent<Image>();
                Template = icon.AddComponent<RewardEntityComponents>();
                Template._rectTransform = (RectTransform)icon.Transform;
                // These ranges set the frame counts used below: an icon lands after at most 0.4 +
                // 0.5 = 0.9 s and is gone 0.5 s later, at 1.4 s.
                Template._settings = new RewardEntitySettings
                {
                    BurstRadiusMultiplier = new RangeFloat(100f, 200f),
                    TimeToScatterPoint = new RangeFloat(0.2f, 0.4f),
                    TimeToFinalPoint = new RangeFloat(0.3f, 0.5f),
                    DisableAfterSeconds = 0.5f,
                };
            }
            Host.StepFrames(1);
        }

        /// <summary>
        /// Icons become children of the target, so an anchored position of zero means that the icon
        /// has landed. Each read searches again, so removed icons drop out.
        /// </summary>
        public RewardEntityComponents[] Icons => Target.GetComponentsInChildren<RewardEntityComponents>();

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Burst_ScattersEveryIconItsOwnWay_ThenAllLandOnTheTarget_AndGo()
    {
        using var f = new Fixture();
        f.Machine.ShowRewardBurst(PopUpSpace.Screen, f.Template, new Vector2(-100f, 50f), 3);
        var icons = f.Icons;
        Assert.Equal(3, icons.Length);
        // (-100, 50) from the container's centre is (-400, -750) from the target at (300, 800).
        Assert.All(icons, i => Assert.Equal(new Vector2(-400f, -750f), i._rectTransform!.AnchoredPosition));

        // 12 frames are 0.2 s, the shortest scatter time, so no icon is yet on its way to the
        // target.
        f.Host.StepFrames(12);
        var scattered = icons.Select(i => i._rectTransform!.AnchoredPosition).ToArray();
        Assert.Equal(3, scattered.Distinct().Count());

        // 72 frames in all, or 1.2 s, are past the latest landing at 0.9 s.
        f.Host.StepFrames(60);
        Assert.All(icons, i => Assert.Equal(Vector2.Zero, i._rectTransform!.AnchoredPosition));
        // 112 frames, or about 1.87 s, are past the latest removal at 1.4 s.
        f.Host.StepFrames(40);
        Assert.Empty(f.Icons);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void Burst_OfNoIcons_CreatesNothing(int count)
    {
        using var f = new Fixture();
        f.Machine.ShowRewardBurst(PopUpSpace.World, f.Template, new Vector2(540f, 960f), count);
        Assert.Empty(f.Icons);
    }

    /// <summary>
    /// In World space the point is a screen pixel, while in Screen space it is an offset from the
    /// container's centre.
    /// </summary>
    [Fact]
    public void WorldBurst_StartsAtTheGivenScreenPixel()
    {
        using var f = new Fixture();
        f.Machine.ShowRewardBurst(PopUpSpace.World, f.Template, new Vector2(100f, 200f));
        Assert.Equal(new Vector2(100f, 200f), f.Icons[0]._rectTransform!.ScreenPosition);
    }
}
