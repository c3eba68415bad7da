/*
 * Checks the step size of DitheredObjectsFade and the opacities its fade routines write to a
 * material. Run advances a routine by hand, so no real time passes.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;

namespace Pellory.Tests.LevelObjects;

public class DitheredObjectsFadeTests
{
    [Theory]
    [InlineData(1d, 0.01f)]
    [InlineData(0.1d, 0.09f)]
    [InlineData(0.10000000149011612d, 0.09f)]
    [InlineData(0.1000001d, 0.01f)]
    public void Step_IsFineAboveATenthOfASecond(double time, float step)
    {
        var fade = new GameObject("Camera").AddComponent<DitheredObjectsFade>();
        fade.time = time;
        Assert.Equal(step, fade.step);
    }

    /// <summary>
    /// Opacity is recorded at each yield and once more after the routine ends, which makes that
    /// list one longer than the waits. A yield of anything but WaitForSeconds fails the cast.
    /// </summary>
    private static (List<float> Opacities, List<float> Waits) Run(System.Collections.IEnumerator routine, Material material)
    {
        var opacities = new List<float>();
        var waits = new List<float>();
        while (routine.MoveNext())
        {
            opacities.Add(material.GetFloat(DitheredObjectsFade.OpacityProperty));
            waits.Add(((WaitForSeconds)routine.Current!).Seconds);
        }
        opacities.Add(material.GetFloat(DitheredObjectsFade.OpacityProperty));
        return (opacities, waits);
    }

    [Fact]
    public void ShortFade_TakesTenStepsOfNineHundredths_DownToTheFloor_AndBack()
    {
        using var host = EngineHost.CreateHeadless();
        var fade = new GameObject("Camera").AddComponent<DitheredObjectsFade>();
        fade.time = 0.1d;
        var material = new Material();

        var (down, downWaits) = Run(fade.FadeOut(material), material);
        // 1 − 0.09·k for k = 1..10, then the floor 0.1; each wait is 0.1 s / (0.9 / 0.09) = 0.01 s.
        Assert.Equal(11, down.Count);
        for (var k = 1; k <= 10; k++)
            Assert.Equal(1f - 0.09f * k, down[k - 1], 1e-5f);
        Assert.Equal(0.1f, down[^1]);
        Assert.All(downWaits, w => Assert.Equal(0.01f, w, 1e-6f));

        // The same material, left at 0.1, now rises: 0.1 + 0.09 = 0.19 at the first yield, and
        // exactly 1 after the last.
        var (up, _) = Run(fade.FadeIn(material), material);
        Assert.Equal(0.19f, up[0], 1e-5f);
        Assert.Equal(1f, up[^1]);
        Assert.Equal(11, up.Count);
    }
}
