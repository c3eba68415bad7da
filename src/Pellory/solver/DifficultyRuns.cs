using System.Globalization;

namespace Pellory.Solver;

/// <summary>
/// The list's difficulty figures read as a sawtooth: a run goes on while each level is at least as hard
/// as the one before it, and the next run begins at the first easier level. The sawtooth rises when
/// every run starts and peaks no lower than the run before it, give or take <see cref="Slack"/>.
/// </summary>
public static class DifficultyRuns
{
    /// <summary>
    /// How far a run may start or peak below the run before it: two standard deviations of the difference
    /// between two figures of 128 copies each, so that noise alone does not read as a break.
    /// </summary>
    public const double Slack = 0.12;

    /// <summary>A run of levels, by place in the list (from 1), with its first and its highest figure.</summary>
    public sealed record Run(int First, int Last, double Start, double Peak);

    public static IReadOnlyList<Run> Split(IReadOnlyList<double> figures)
    {
        var runs = new List<Run>();
        var first = 0;
        for (var i = 1; i <= figures.Count; i++)
        {
            if (i < figures.Count && figures[i] >= figures[i - 1])
                continue;
            runs.Add(new Run(first + 1, i, figures[first], figures.Skip(first).Take(i - first).Max()));
            first = i;
        }
        return runs;
    }

    /// <summary>Why each run that breaks the rise breaks it, one phrase a run; empty when the sawtooth rises.</summary>
    public static IReadOnlyList<string> Breaks(IReadOnlyList<Run> runs)
    {
        var breaks = new List<string>();
        for (var i = 1; i < runs.Count; i++)
        {
            var (last, run) = (runs[i - 1], runs[i]);
            var reasons = new List<string>();
            if (run.Start < last.Start - Slack)
                reasons.Add(string.Create(CultureInfo.InvariantCulture, $"starts at {run.Start:0.0%}, below {last.Start:0.0%}"));
            if (run.Peak < last.Peak - Slack)
                reasons.Add(string.Create(CultureInfo.InvariantCulture, $"peaks at {run.Peak:0.0%}, below {last.Peak:0.0%}"));
            if (reasons.Count > 0)
                breaks.Add($"the run {Name(run)} {string.Join(" and ", reasons)} of the run {Name(last)}");
        }
        return breaks;
    }

    /// <summary>"Difficulty runs: 1–3 (12%→27%), …" and whether the sawtooth rises, for the level check's last lines.</summary>
    public static string Summary(IReadOnlyList<double> figures)
    {
        var runs = Split(figures);
        var list = string.Join(", ", runs.Select(r => string.Create(CultureInfo.InvariantCulture, $"{Name(r)} ({r.Start:0%}→{r.Peak:0%})")));
        var breaks = Breaks(runs);
        var verdict = breaks.Count == 0
            ? string.Create(CultureInfo.InvariantCulture, $"the sawtooth rises (every run starts and peaks no more than {Slack:0%} below the run before)")
            : $"the sawtooth breaks: {string.Join("; ", breaks)}";
        return $"Difficulty runs: {list}; {verdict}.";
    }

    private static string Name(Run run) => run.First == run.Last
        ? run.First.ToString(CultureInfo.InvariantCulture)
        : string.Create(CultureInfo.InvariantCulture, $"{run.First}–{run.Last}");
}
