/*
 * Generate() gets an item from the provider through InlineGenerate, and GenerateFrom passes it to
 * the generator; the overload taking an object skips the provider. The InlineGenerate methods do
 * the same work without raising events. When a provider, generator or item is missing, the result
 * is null and OnGenerate stays silent, though OnBeforeGenerate has already been raised.
 */
using Engine.Core;
using Engine.Diagnostics;
using Tessaro.Core;

/// <summary>
/// Entry point of a generation chain: asks its provider for the next item and hands it to its generator,
/// raising <see cref="OnBeforeGenerate"/> before and <see cref="OnGenerate"/> after each generation.
/// </summary>
public abstract class GenerationManager<TSelf, TProvider, TGenerator, TGenerationData, TGenerationResult> : Behaviour, IGenerationManager
    where TSelf : GenerationManager<TSelf, TProvider, TGenerator, TGenerationData, TGenerationResult>
    where TProvider : class, IProvider<TGenerationData>
    where TGenerator : class, ICollectingGenerator<TGenerationResult, TGenerationData>
    where TGenerationData : EngineObject
    where TGenerationResult : EngineObject
{
    internal TProvider? provider;
    /// <summary>
    /// Looked up once, in Awake; until then the clearing methods do nothing and generation logs an
    /// error.
    /// </summary>
    private TGenerator? generator;
    private Action? _onBeforeGenerate;

    public event Action<TGenerationResult>? OnGenerate;

    public TProvider? Provider
    {
        get => provider;
        set => provider = value;
    }

    public TGenerator? Generator => generator;

    public virtual event Action? OnBeforeGenerate
    {
        add => _onBeforeGenerate += value;
        remove => _onBeforeGenerate -= value;
    }

    public virtual void Generate()
    {
        // Must come before the provider is asked: GenerationManager uses this event to initialise
        // its provider and generator just ahead of the first generation.
        _onBeforeGenerate?.Invoke();
        var result = InlineGenerate();
        if (result is not null)
            OnGenerate?.Invoke(result);
    }

    public virtual Collector? BaseCollector => generator?.BaseCollector;

    public virtual void Clear() => generator?.Clear();

    /// <summary>
    /// Clears whatever the generator holds when the wait is over, including entities generated in
    /// the meantime.
    /// </summary>
    public virtual void Clear(float seconds) => StartCoroutine(RoutineProcessorsCollection.InvokeAfter(seconds, Clear));

    public virtual void Clear(EngineObject? obj) => generator?.Clear(obj);

    public virtual GameObject Self => GameObject;

    public virtual TGenerationResult? InlineGenerate()
    {
        if (provider is null)
        {
            Log.Error($"{GetType().Name} on '{Name}' has no provider; nothing was generated.");
            return null;
        }
        var item = provider.Provide();
        // A provider that returns null ends the generation here without a log entry from this
        // class.
        return item is null ? null : GenerateFrom(item);
    }

    /// <summary>
    /// Each round raises its own pair of events; a quantity of zero or less does nothing.
    /// </summary>
    public virtual void Generate(int quantity)
    {
        for (var i = 0; i < quantity; i++)
            Generate();
    }

    /// <summary>Throws <see cref="InvalidCastException"/> when <paramref name="obj"/> is not a <typeparamref name="TGenerationData"/>.</summary>
    public virtual TGenerationResult? InlineGenerate(EngineObject? obj)
    {
        if (obj is null)
        {
            Log.Error($"{GetType().Name} on '{Name}' was given no template; nothing was generated.");
            return null;
        }
        return GenerateFrom((TGenerationData)obj);
    }

    public virtual EngineObject? Generate(EngineObject? obj)
    {
        // Raised before the argument is checked, so subscribers also hear of a call with null.
        _onBeforeGenerate?.Invoke();
        var result = InlineGenerate(obj);
        if (result is not null)
            OnGenerate?.Invoke(result);
        return result;
    }

    public abstract Transform EndPoint { get; }

    /// <summary>
    /// An override has to call this base method, or the generator stays null and nothing can be
    /// generated.
    /// </summary>
    protected override void Awake() => generator = GetComponentInChildren<TGenerator>();

    private TGenerationResult? GenerateFrom(TGenerationData data)
    {
        if (generator is null)
        {
            Log.Error($"{GetType().Name} on '{Name}' has no generator on its object or below it; nothing was generated.");
            return null;
        }
        return generator.Generate(data);
    }
}
