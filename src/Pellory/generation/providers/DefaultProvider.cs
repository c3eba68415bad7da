using Engine.Core;
using Engine.Diagnostics;

namespace Tessaro.Core;

/// <summary>
/// Serves templates for a sequence of pieces: special pieces at their positions, otherwise a draw that
/// prefers templates never used, then those used longest ago. One seed always gives one sequence, and the
/// draws leave the global random sequence of other code untouched.
/// </summary>
public class DefaultProvider : SceneObjectProvider
{
    internal List<GameObject> pieces = [];
    internal List<SpecialPiece> specialPieces = [];
    internal bool KeepSameLevels;
    private readonly Dictionary<GameObject, int> occurrency = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, GameObject> map = [];
    internal static LevelManager? _levelManager;

    public void Construct(LevelManager levelManager) => _levelManager = levelManager;

    public override void Initialize()
    {
        selector = new Selector();
        base.Initialize();
    }

    [Serializable]
    public class Selector : SceneObjectSelector
    {
        private new DefaultProvider? provider;
        private RandomState randomState;
        private int pieceNumber = 1;
        private bool _reportedNoCandidate;

        public override void Initialize(SceneObjectProvider provider)
        {
            base.Initialize(provider);
            this.provider = provider as DefaultProvider;
            Init();
            // Never removed: the selector lives as long as its provider.
            if (_levelManager is not null)
                _levelManager.OnLevelChange += Init;
        }

        public void Init()
        {
            if (provider is null)
                return;
            provider.map.Clear();
            provider.occurrency.Clear();
            // The clock's milliseconds are the seed of an unrepeatable run.
            var seed = DateTime.Now.Millisecond;
            if (provider.KeepSameLevels)
            {
                seed = _levelManager?.Level ?? LevelTracker.DEFAULT_LEVEL;
                if (provider.GetComponentInParent<LevelInfo>() is { } info)
                    seed = info.Level;
            }
            var outside = GlobalRandom.State;
            GlobalRandom.InitState(seed);
            randomState = GlobalRandom.State;
            GlobalRandom.State = outside;
            _reportedNoCandidate = false;
        }

        public override void Reset() => pieceNumber = 1;

        public override GameObject? Select()
        {
            if (provider is null)
                return null;
            if (!provider.map.TryGetValue(pieceNumber, out var result))
            {
                PieceHistory.ChooseUpTo(pieceNumber, provider.map, provider.occurrency, ref randomState, Choose);
                provider.map.TryGetValue(pieceNumber, out result);
            }
            pieceNumber++;
            return result;
        }

        private GameObject? Choose(int position)
        {
            var candidates = PieceHistory.Candidates(provider!.specialPieces, provider.pieces, provider.occurrency, position);
            if (candidates.Count == 0)
            {
                if (!_reportedNoCandidate)
                    Log.Error($"DefaultProvider on '{provider.Name}' has no template for piece {position}: give it pieces, or special pieces for every position.");
                _reportedNoCandidate = true;
                return null;
            }

            // Unstable on purpose: templates at equal distance come in no fixed order.
            candidates.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
            var n = candidates.Count;
            int index;
            if (candidates[n - 1].Distance != 0)
            {
                index = GlobalRandom.Range(0, (int)Math.Ceiling(n * 0.5));
            }
            else
            {
                var firstNew = candidates.FindIndex(c => c.Distance == 0);
                index = GlobalRandom.Range(firstNew, n);
            }
            return candidates[index].Template;
        }
    }
}
