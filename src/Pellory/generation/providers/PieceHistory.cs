using Engine.Core;

namespace Tessaro.Core;

/// <summary>
/// What the two providers' selectors share: choosing ahead, position by position, with the selector's
/// own random state swapped into the global generator, and the candidates for one position with their
/// distances since last use.
/// </summary>
internal static class PieceHistory
{
    /// <summary>Chooses every position after the last one chosen up to <paramref name="position"/>; stops at the first that has no candidate.</summary>
    public static void ChooseUpTo(int position, Dictionary<int, GameObject> map, Dictionary<GameObject, int> occurrency,
        ref RandomState randomState, Func<int, GameObject?> choose)
    {
        var outside = GlobalRandom.State;
        GlobalRandom.State = randomState;
        for (var p = map.Count + 1; p <= position; p++)
        {
            if (choose(p) is not { } chosen)
                break;
            occurrency[chosen] = p;
            map[p] = chosen;
        }
        randomState = GlobalRandom.State;
        GlobalRandom.State = outside;
    }

    /// <summary>The special pieces due at <paramref name="position"/>, or when none is, every template; each with its distance since it was last chosen (0 for never).</summary>
    public static List<PieceWithDistance> Candidates(IReadOnlyList<SpecialPiece> specials, IReadOnlyList<GameObject> templates,
        Dictionary<GameObject, int> occurrency, int position)
    {
        var candidates = new List<PieceWithDistance>();
        foreach (var special in specials)
            if (special.Template is not null && special.IsDueAt(position))
                Add(special.Template);
        if (candidates.Count == 0)
            foreach (var template in templates)
                Add(template);
        return candidates;

        void Add(GameObject template)
        {
            var distance = occurrency.TryGetValue(template, out var last) ? position - last : 0;
            candidates.Add(new PieceWithDistance { Template = template, Index = candidates.Count, Distance = distance });
        }
    }
}
