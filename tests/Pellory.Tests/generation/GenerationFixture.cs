using System.Numerics;
using Engine.Core;
using Tessaro.Core;

namespace Pellory.Tests.Generation;

/// <summary>
/// A headless host with a level manager and a default generation manager on "Gen" (generator,
/// collector, and a provider that serves the given templates in turn). Track pieces are 5 units
/// long along +z: beginning 2 behind the pivot, ending 3 ahead.
/// </summary>
internal sealed class GenerationFixture : IDisposable
{
    public GenerationFixture()
    {
        Host = EngineHost.CreateHeadless();
        LevelManager = new GameObject("Services").AddComponent<LevelManager>();
    }

    public EngineHost Host { get; }
    public LevelManager LevelManager { get; }
    public GenerationManager Manager { get; private set; } = null!;
    public DefaultGenerator Generator { get; private set; } = null!;
    public DefaultCollector Collector { get; private set; } = null!;
    public CyclingSelector Selector { get; } = new();
    public GameObject Gen { get; private set; } = null!;

    public static GameObject Piece(string name, bool withPoints = true)
    {
        using var _ = SceneObjects.CreateIn(SceneObjects.Templates);
        var piece = new GameObject(name);
        if (withPoints)
        {
            new GameObject("Beginning", piece.Transform).Transform.LocalPosition = new Vector3(0f, 0f, -2f);
            new GameObject("Ending", piece.Transform).Transform.LocalPosition = new Vector3(0f, 0f, 3f);
        }
        return piece;
    }

    /// <summary>Builds "Gen" inactive, lets <paramref name="configure"/> add modifiers, then activates it.</summary>
    public GenerationFixture Build(Vector3 position, IEnumerable<GameObject> templates, Action<GameObject>? configure = null)
    {
        Gen = new GameObject("Gen");
        Gen.SetActive(false);
        Gen.Transform.Position = position;
        Generator = Gen.AddComponent<DefaultGenerator>();
        Generator.Construct(LevelManager);
        Collector = Gen.AddComponent<DefaultCollector>();
        Generator.collector = Collector;
        var provider = Gen.AddComponent<SceneObjectProvider>();
        Selector.Templates.AddRange(templates);
        provider.selector = Selector;
        Manager = Gen.AddComponent<GenerationManager>();
        Manager.provider = provider;
        configure?.Invoke(Gen);
        Gen.SetActive(true);
        return this;
    }

    public string[] CollectedNames() => [.. Collector.Collection.Select(e => e.Name)];

    public void Dispose() => Host.Dispose();

    /// <summary>Serves its templates in turn and counts its initialisations.</summary>
    internal sealed class CyclingSelector : SceneObjectProvider.SceneObjectSelector
    {
        public readonly List<GameObject> Templates = [];
        public int Initializations;
        private int _next;

        public override void Initialize(SceneObjectProvider provider)
        {
            base.Initialize(provider);
            Initializations++;
        }

        public override GameObject? Select() => Templates[_next++ % Templates.Count];

        public override void Reset() => _next = 0;
    }
}
