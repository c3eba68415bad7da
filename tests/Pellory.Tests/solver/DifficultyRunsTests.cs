using Pellory.Solver;

namespace Pellory.Tests.Solver;

public class DifficultyRunsTests
{
    [Theory]
    // Two rising runs, each starting and peaking above the last.
    [InlineData(new[] { 0.1, 0.2, 0.3, 0.15, 0.25, 0.4 }, "1-3 4-6", "")]
    // A level as hard as the one before goes on with its run.
    [InlineData(new[] { 0.2, 0.2, 0.3 }, "1-3", "")]
    // Lower, but within the slack: still a rising sawtooth.
    [InlineData(new[] { 0.3, 0.6, 0.25, 0.55 }, "1-2 3-4", "")]
    [InlineData(new[] { 0.3, 0.5, 0.1, 0.2 }, "1-2 3-4", "3-4 starts peaks")]
    [InlineData(new[] { 0.1, 0.9, 0.2, 0.3, 0.25, 0.95 }, "1-2 3-4 5-6", "3-4 peaks")]
    public void Split_EndsARunAtEachEasierLevel_AndBreaksNameTheRunsThatStartOrPeakBelowTheOneBefore(double[] figures, string runs, string breaks)
    {
        var split = DifficultyRuns.Split(figures);

        Assert.Equal(runs, string.Join(" ", split.Select(r => $"{r.First}-{r.Last}")));
        var found = DifficultyRuns.Breaks(split);
        var expected = breaks.Length == 0 ? [] : breaks.Split(' ');
        Assert.Equal(expected.Length == 0 ? 0 : 1, found.Count);
        foreach (var word in expected)
            Assert.Contains(word.Replace('-', '–'), found.SingleOrDefault() ?? "");
    }

    [Fact]
    public void Summary_ListsEveryRunWithItsStartAndPeak_AndSaysWhereTheSawtoothBreaks()
    {
        Assert.Equal("Difficulty runs: 1–2 (30%→50%), 3–4 (10%→20%); the sawtooth breaks: the run 3–4 starts at 10.0%, below 30.0% and peaks at 20.0%, below 50.0% of the run 1–2.",
            DifficultyRuns.Summary([0.3, 0.5, 0.1, 0.2]));
        Assert.EndsWith("the sawtooth rises (every run starts and peaks no more than 12% below the run before).", DifficultyRuns.Summary([0.1, 0.2]));
    }
}
