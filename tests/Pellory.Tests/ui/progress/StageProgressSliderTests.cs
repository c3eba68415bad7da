/*
 * Checks how a stage progress bar picks its marks, orders them and fills them. Build creates a
 * headless host, a bar under a canvas and one mark per given x position. The tests then call
 * Initialize, step frames so the marks can settle, and compare fill amounts. The caller owns the
 * returned host and must dispose it.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Tessaro.Core;

namespace Pellory.Tests.Ui.Progress;

public class StageProgressSliderTests
{
    private static (EngineHost Host, StageProgressSlider Bar, StageIndicatorBehaviour[] Marks) Build(params float[] xs)
    {
        var host = EngineHost.CreateHeadless();
        var canvas = GameObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        var bar = GameObject.Create<RectTransform>("Stages", canvas.Transform).AddComponent<StageProgressSlider>();
        var marks = new StageIndicatorBehaviour[xs.Length];
        for (var i = 0; i < xs.Length; i++)
        {
            var go = GameObject.Create<RectTransform>($"Mark {i}", bar.Transform);
            // The mark is inactive until its fill image and position are set, so it never runs
            // half wired.
            go.SetActive(false);
            var mark = go.AddComponent<StageIndicatorBehaviour>();
            mark.stageCompletionMark = GameObject.Create<RectTransform>("Fill", go.Transform).AddComponent<Image>();
            ((RectTransform)go.Transform).AnchoredPosition = new Vector2(xs[i], 0f);
            go.SetActive(true);
            marks[i] = mark;
        }
        host.StepFrames(1);
        return (host, bar, marks);
    }

    private static float[] Fills(IEnumerable<StageIndicatorBehaviour> marks) => [.. marks.Select(m => m.stageCompletionMark!.FillAmount)];

    [Fact]
    public void ThreeStages_HalfwayFillsOneMark_AnEighthEmptiesThemAll()
    {
        var (host, bar, marks) = Build(0f, 100f, 200f);
        using var _ = host;
        bar.Initialize();

        bar.Fill = 0.5f;
        host.StepFrames(30);
        // Fill is written as a fraction but reads back as whole percent: 0.5 gives 50 and 0.125
        // gives 12, without the half.
        Assert.Equal(50f, bar.Fill);
        Assert.Equal([1f, 0f, 0f], Fills(marks));

        bar.Fill = 0.125f;
        host.StepFrames(30);
        Assert.Equal(12f, bar.Fill);
        Assert.Equal([0f, 0f, 0f], Fills(marks));
    }

    [Fact]
    public void SixMarks_FourStages_ShowsTheFourLeftmostEmpty_AndHidesTheRest()
    {
        var (host, bar, marks) = Build(500f, 100f, 600f, 200f, 400f, 300f);
        using var _ = host;
        bar.StagesCount = 4;

        bar.Initialize();
        host.StepFrames(30);

        // Sorted by x, the positions 100, 200, 300 and 400 belong to marks 1, 3, 5 and 4; marks 0
        // and 2, at 500 and 600, are left over and hidden.
        Assert.Equal([marks[1], marks[3], marks[5], marks[4]], bar.indicators);
        // IsComplete is true here while the fills checked next are 0, so the flag says nothing
        // about how full a mark is.
        Assert.All(bar.indicators, m => Assert.True(m.GameObject.ActiveSelf && m.IsComplete));
        Assert.Equal([0f, 0f, 0f, 0f], Fills(bar.indicators));
        Assert.False(marks[0].GameObject.ActiveSelf);
        Assert.False(marks[2].GameObject.ActiveSelf);
    }
}
