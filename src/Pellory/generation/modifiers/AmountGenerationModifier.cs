namespace Tessaro.Core;

/// <summary>
/// Generates a batch (and the finish object) when it first becomes active and at every level
/// initialisation after the first completion; clears and rewinds the manager when a level completes.
/// Finish and rewind need the default <see cref="GenerationManager"/>; another manager gives an <see cref="InvalidCastException"/>.
/// </summary>
public class AmountGenerationModifier : GenerationManagerModifier
{
    internal int NumberOfTemplates = 1;
    internal bool GenerateFinish = true;
    internal bool shouldGenerateOnStart = true;
    private LevelManager _levelManager = null!;

    public void Construct(LevelManager levelManager) => _levelManager = levelManager;

    public void Generate()
    {
        if (generationManager is null)
            return;
        generationManager.Generate(NumberOfTemplates);
        if (GenerateFinish)
            ((GenerationManager)generationManager).GenerateFinish();
    }

    public void OnLevelInit()
    {
        if (!shouldGenerateOnStart)
            Generate();
    }

    public void OnLevelComplete()
    {
        shouldGenerateOnStart = false;
        if (generationManager is null)
            return;
        generationManager.Clear();
        ((GenerationManager)generationManager).ResetGeneration();
    }

    protected override void OnEnable()
    {
        _levelManager.OnLevelInit += OnLevelInit;
        _levelManager.OnLevelComplete += OnLevelComplete;
    }

    protected override void OnDisable()
    {
        _levelManager.OnLevelInit -= OnLevelInit;
        _levelManager.OnLevelComplete -= OnLevelComplete;
    }

    protected override void Start() => Generate();
}
