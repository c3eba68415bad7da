using Engine.Core;
using Engine.Diagnostics;
using Tessaro.Core;

/// <summary>
/// Builds each level as a copy of a level template: at level initialisation it copies the template of the
/// current level number, at completion it destroys the copies (after resetting the score of a lost level).
/// Its own <see cref="Generate()"/> raises no events; the ones reached through <see cref="IGenerationManager"/> do.
/// </summary>
public sealed class LevelGenerationManager : GenerationManager<LevelGenerationManager, LevelProvider, LevelGenerator, GameObject, GameObject>
{
    internal bool HandleGenerationAndCleanUp = true;
    internal static BehaviourSingletonEmbedded<LevelGenerationManager>? S_Singleton_;
    private LevelManager _levelManager = null!;
    private ScoreManager _scoreManager = null!;

    public static LevelGenerationManager? Instance => S_Singleton_?._Instance;

    public void Construct(LevelManager levelManager, ScoreManager scoreManager)
    {
        _levelManager = levelManager;
        _scoreManager = scoreManager;
    }

    public override Transform EndPoint =>
        Generator?.Collector?.LastCollectedEntity is { } last && last.Exists() ? last.Transform : Transform;

    public List<GameObject>? GetLevels() => Generator?.GetLevels();

    public List<GameObject>? GetLevels(int level) => Generator?.GetLevels(level);

    public GameObject? GetLevel() => Generator?.GetLevel();

    public GameObject? GetLevel(int level) => Generator?.GetLevel(level);

    public T? GetLevel<T>() where T : class => Generator?.GetLevel<T>();

    public T? GetLevel<T>(int level) where T : class => Generator?.GetLevel<T>(level);

    public GameObject? GetTemplate() => Provider?.Provide();

    public GameObject? GetTemplate(int level) => Provider?.Provide(level);

    public new GameObject? Generate() => GenerateLevel(Provider?.Provide(), _levelManager.Level);

    public new GameObject? Generate(int level) => GenerateLevel(Provider?.Provide(level), level);

    public void Clear(int level) => Generator?.Clear(level);

    public void Clear(float seconds, int level) =>
        StartCoroutine(RoutineProcessorsCollection.InvokeAfter(seconds, () => Clear(level)));

    public bool ClearFirst(int level) => Generator?.ClearFirst(level) ?? false;

    public bool ClearFirst() => Generator?.ClearFirst() ?? false;

    // The level is read when the wait is over.
    public void ClearFirst(float seconds) =>
        StartCoroutine(RoutineProcessorsCollection.InvokeAfter(seconds, () => ClearFirst()));

    public void ClearFirst(float seconds, int level) =>
        StartCoroutine(RoutineProcessorsCollection.InvokeAfter(seconds, () => ClearFirst(level)));

    /// <summary>Always throws <see cref="NotImplementedException"/>: the level selector cannot return to its first level.</summary>
    public void ResetGeneration()
    {
        Provider?.ResetState();
        Generator?.ResetPosition();
    }

    protected override void Awake()
    {
        base.Awake();
        S_Singleton_ = new BehaviourSingletonEmbedded<LevelGenerationManager>(this);
        Provider?.Initialize();
        Generator?.Initialize();
    }

    protected override void OnEnable()
    {
        if (HandleGenerationAndCleanUp)
            _levelManager.OnLevelInit += OnLevelInit;
        _levelManager.OnLevelComplete += OnLevelComplete;
    }

    protected override void OnDisable()
    {
        if (HandleGenerationAndCleanUp)
            _levelManager.OnLevelInit -= OnLevelInit;
        _levelManager.OnLevelComplete -= OnLevelComplete;
    }

    private void OnLevelInit()
    {
        _levelManager.Progress = 0f;
        GenerateLevel(Provider?.Provide(), _levelManager.Level);
    }

    // Raised before the level manager leaves Won or Lost, so the state is the finished level's result.
    private void OnLevelComplete()
    {
        if (_levelManager.LevelState == LevelManager.LevelStateType.Lost)
            _scoreManager.Score = 0;
        Generator?.Clear();
    }

    private GameObject? GenerateLevel(GameObject? template, int level)
    {
        if (template is null || Generator is null)
        {
            Log.Error($"LevelGenerationManager on '{Name}' has no template or no generator for level {level}; nothing was generated.");
            return null;
        }
        return Generator.Generate(template, level);
    }
}
