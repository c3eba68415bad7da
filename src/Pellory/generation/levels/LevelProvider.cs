/*
 * Provide(level) goes through the selector adapter to LevelSelector.Select, which answers from the
 * plain cycle, from the remembered choices, or by having PieceHistory call Choose. The choices and
 * the usage record live in the provider, while the random state lives in the selector. The
 * selector returns null until it has been initialised with its provider.
 */
using Engine.Core;
using Engine.Diagnostics;

namespace Tessaro.Core;

/// <summary>
/// Chooses the template of each level number: the list in order, special levels where due, then either
/// a reproducible draw among the templates used longest ago or a plain cycle through the list.
/// </summary>
public class LevelProvider : Provider<LevelProvider, LevelSelectorAdapter, GameObject>
{
    internal List<GameObject> levels = [];
    internal List<SpecialPiece> specialLevels = [];
    internal bool nonRandomProgression;
    internal bool forcePlayLevel;
    internal int forcePlayLevelIndex;
    /// <summary>
    /// Keyed by object identity, so two templates count as one only when they are the same
    /// instance.
    /// </summary>
    private readonly Dictionary<GameObject, int> occurrency = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// The template chosen for each level number; Select looks here first, so asking again for a
    /// level repeats its answer.
    /// </summary>
    private readonly Dictionary<int, GameObject> map = [];
    /// <summary>
    /// Static, so one level manager serves all providers and the latest Construct call decides
    /// which.
    /// </summary>
    internal static LevelManager? _levelManager;

    public bool NonRandomProgression => nonRandomProgression;

    public bool ForcePlayLevel => forcePlayLevel;

    public int ForcePlayLevelIndex => forcePlayLevelIndex;

    public void Construct(LevelManager levelManager) => _levelManager = levelManager;

    public GameObject? Provide(int level)
    {
        if (selector is null)
        {
            Log.Error($"LevelProvider on '{Name}' has no selector adapter; nothing was provided.");
            return null;
        }
        return selector.Select(level);
    }

    [Serializable]
    public class LevelSelector : Selector<LevelProvider, GameObject, GameObject>
    {
        private const int _SEED = 501;

        private RandomState randomState;
        private bool _reportedNoCandidate;

        public override void Initialize(LevelProvider levelProvider)
        {
            base.Initialize(levelProvider);
            InitRandomState();
        }

        public void InitRandomState()
        {
            // Seeding goes through the global generator, so its state is saved and put back;
            // otherwise creating a selector would disturb the random draws of other code.
            var outside = GlobalRandom.State;
            GlobalRandom.InitState(_SEED);
            randomState = GlobalRandom.State;
            GlobalRandom.State = outside;
        }

        public override GameObject? Select() => Select(_levelManager?.Level ?? LevelTracker.DEFAULT_LEVEL);

        public GameObject? Select(int level)
        {
            if (provider is null)
                return null;
            var levels = provider.levels;
            if (provider.nonRandomProgression && level > levels.Count)
            {
                // Has to precede the modulo, which would divide by zero on an empty list.
                if (levels.Count == 0)
                    return NoCandidate(level);
                // Level numbers start at 1: with 5 templates, level 7 gives (7 - 1) % 5 = 1, the
                // second template. Levels within the list's length take the path below instead.
                return levels[(level - 1) % levels.Count];
            }
            if (provider.map.TryGetValue(level, out var known))
                return known;

            // The state goes by ref, so the next call starts from whatever state this one leaves.
            PieceHistory.ChooseUpTo(level, provider.map, provider.occurrency, ref randomState, Choose);
            return provider.map.GetValueOrDefault(level) ?? NoCandidate(level);
        }

        public override void Reset() => throw new NotImplementedException();

        private GameObject? Choose(int level)
        {
            var candidates = PieceHistory.Candidates(provider!.specialLevels, provider.levels, provider.occurrency, level);
            if (candidates.Count == 0)
                return null;

            // Total order: distance, then candidate index, both largest first.
            candidates.Sort(static (a, b) => a.Distance != b.Distance ? b.Distance.CompareTo(a.Distance) : b.Index.CompareTo(a.Index));
            var n = candidates.Count;
            // The smallest distance is last after the sort. A zero there wins without a draw, and
            // among several zeros the lowest index does.
            if (candidates[n - 1].Distance == 0)
                return candidates[n - 1].Template;
            // Draws from the front half, the largest distances. For distances 9, 7, 4, 2, 1, n is
            // 5 and the bound is 2, so the choice is between 9 and 7.
            return candidates[GlobalRandom.Range(0, (int)Math.Floor(n * 0.5))].Template;
        }

        private GameObject? NoCandidate(int level)
        {
            // Logs once per selector, however many levels fail.
            if (!_reportedNoCandidate)
                Log.Error($"LevelProvider on '{provider!.Name}' has no template for level {level}: give it levels, or special levels for every number.");
            _reportedNoCandidate = true;
            return null;
        }
    }
}
