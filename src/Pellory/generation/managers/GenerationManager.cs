using Engine.Core;
using Tessaro.Core;

/// <summary>
/// The default generation manager: copies scene-object templates into a chain, each copy starting where
/// the previous one ended. Provider and generator are initialised once, just before the first generation.
/// </summary>
public sealed class GenerationManager : GenerationManager<GenerationManager, SceneObjectProvider, DefaultGenerator, GameObject, GameObject>
{
    private bool isInitialized;
    internal GameObject? _finishTemplate;

    public override Transform EndPoint => Generator?.EndPoint ?? Transform;

    public Transform? Root => Generator?.Root;

    /// <summary>The collector's live list, oldest first; not a copy.</summary>
    public List<GameObject> GetGeneratedObjects() => Generator?.Collector?.Collection ?? [];

    public void ClearFirst() => Generator?.Collector?.ClearFirst();

    public void ClearLast() => Generator?.Collector?.ClearLast();

    public GameObject? GenerateFinish() => (GameObject?)Generate(_finishTemplate);

    public void ResetGeneration()
    {
        Provider?.ResetState();
        Generator?.ResetPosition();
    }

    protected override void Awake()
    {
        base.Awake();
        // Hooked here so that it runs before every subscriber added later.
        OnBeforeGenerate += InitializeIfNeeded;
    }

    private void InitializeIfNeeded()
    {
        if (isInitialized)
            return;
        isInitialized = true;
        Provider?.Initialize();
        Generator?.Initialize();
    }
}
