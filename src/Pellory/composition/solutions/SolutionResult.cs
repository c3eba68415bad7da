using System.Globalization;

namespace Pellory.Composition.Solutions;

/// <summary>How a level's stored solution (or another volley) played: the outcome, stars, path length used of the budget, the game time it took in seconds, the enemies still alive at the end, and how many volleys were fired (a win may come before the last).</summary>
public sealed record SolutionResult(int Level, string Name, bool Won, int Stars, float Used, float Budget, float GameSeconds, string? Failure, int EnemiesLeft = 0, int Volleys = 1)
{
    /// <summary>One line such as "Level 3: won, 3 stars, 23.4 of 40 used".</summary>
    public override string ToString()
    {
        var c = CultureInfo.InvariantCulture;
        var outcome = Won ? $"won, {Stars} star{(Stars == 1 ? "" : "s")}" : $"NOT WON ({Failure})";
        return string.Create(c, $"Level {Level}: {outcome}, {Used:0.0} of {Budget:0.#} used");
    }
}
