using System.Globalization;

namespace Pellory.Replays;

/// <summary>The end of an attempt: the result, its stars, the path length used of the budget, and a hash of every physics body and enemy of the level.</summary>
public sealed record ReplayOutcome(ReplayResult Result, int Stars, float Used, float Budget, string StateHash)
{
    /// <summary>A better kept attempt: more stars, then less path used.</summary>
    public bool IsBetterThan(ReplayOutcome other) =>
        Stars != other.Stars ? Stars > other.Stars : Used < other.Used;

    /// <summary>"won, 3 stars, 11.5 of 24 used, state 3f2a…".</summary>
    public override string ToString()
    {
        var result = Result switch
        {
            ReplayResult.Won => $"won, {Stars} star{(Stars == 1 ? "" : "s")}",
            ReplayResult.Lost => "lost",
            _ => "unfinished",
        };
        return string.Create(CultureInfo.InvariantCulture, $"{result}, {Used:0.0} of {Budget:0.#} used, state {StateHash}");
    }
}
