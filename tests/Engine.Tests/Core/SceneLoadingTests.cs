/*
 * Checks scene loading and unloading together with dependency injection. Scenes are registered as
 * builder callbacks under an index and a name; a load runs the builder, injects through the
 * scene's context and only then wakes the objects. Asynchronous operations finish during a later
 * host step, so tests check the operation, step, and check again. RegisterScenes sets up a parent
 * and a child scene whose consumers need one service from each. Consumer.Trace is static and has
 * to be reset by each test that reads it.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Injection;

namespace Engine.Tests.Core;

public class SceneLoadingTests
{
    private sealed class Service;

    private sealed class LevelService;

    private sealed class ServiceInstaller : Installer
    {
        internal object? Instance;

        public override void InstallBindings()
        {
            // Binds by the runtime type of Instance, so that one installer serves both scenes.
            // With null or another type it binds nothing.
            switch (Instance)
            {
                case Service s: Container.Bind<Service>().FromInstance(s).AsSingle(); break;
                case LevelService l: Container.BindInstance(l); break;
            }
        }
    }

    private class Consumer : Behaviour
    {
        public static List<string> Trace = [];
        public Service? Service;
        public LevelService? LevelService;

        /// <summary>
        /// No code here calls this private method; the injector finds it by name and fills the
        /// parameters from the container.
        /// </summary>
        private void Construct(Service service, LevelService levelService)
        {
            Trace.Add($"{GameObject.Name}:Construct");
            Service = service;
            LevelService = levelService;
        }

        protected internal override void Awake() => Trace.Add($"{GameObject.Name}:Awake");
    }

    private sealed class DerivedConsumer : Consumer
    {
        public Service? Own;

        /// <summary>
        /// Private like the one in the base class, so it hides nothing and overrides nothing. The
        /// injector has to call both, base and derived, for all three fields to be set.
        /// </summary>
        private void Construct(Service service) => Own = service;
    }

    private static void RegisterScenes(Service service, LevelService levelService)
    {
        SceneManager.Register(1, "Game", _ =>
        {
            var root = new GameObject("GameContext");
            var installer = root.AddComponent<ServiceInstaller>();
            installer.Instance = service;
            // The installer is handed to the context while the scene is still being built, before
            // injection needs its bindings.
            root.AddComponent<SceneContext>().AddInstaller(installer);
        });
        SceneManager.Register(2, "Level", _ =>
        {
            var root = new GameObject("LevelContext");
            var installer = root.AddComponent<ServiceInstaller>();
            installer.Instance = levelService;
            var context = root.AddComponent<SceneContext>();
            context.AddInstaller(installer);
            // Service is bound only in "Game", so resolving it from this scene depends on the
            // parent link.
            context.SetParentScene("Game");
            new GameObject("First", root.Transform).AddComponent<Consumer>();
            var hidden = new GameObject("Hidden", root.Transform);
            // Deactivated before the component is added, so the consumer is injected but never
            // wakes.
            hidden.SetActive(false);
            hidden.AddComponent<DerivedConsumer>();
            // Placed outside the context's own hierarchy to show that injection covers the whole
            // scene.
            new GameObject("Last").AddComponent<Consumer>();
        });
    }

    [Fact]
    public void LoadAsync_ReachesFullProgressOnlyInALaterFrame_AndInjectsBeforeAnyAwake()
    {
        using var host = EngineHost.CreateHeadless();
        Consumer.Trace = [];
        var service = new Service();
        var levelService = new LevelService();
        RegisterScenes(service, levelService);
        SceneManager.LoadSceneAsync(1);
        // Completes "Game" first, because "Level" names it as its parent.
        host.Step(0.01f);

        var op = SceneManager.LoadSceneAsync("Level");
        Assert.True(op.Progress < 1f);
        Assert.False(op.IsDone);
        host.Step(0.01f);

        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        // All three Construct lines precede the first Awake, and "Hidden" has no Awake. Its
        // derived Construct writes no line, so it appears once.
        Assert.Equal(["First:Construct", "Hidden:Construct", "Last:Construct", "First:Awake", "Last:Awake"], Consumer.Trace);
        var consumers = SceneObjects.FindObjectsByType<Consumer>(includeInactive: true);
        Assert.All(consumers, c => Assert.Same(service, c.Service));
        Assert.All(consumers, c => Assert.Same(levelService, c.LevelService));
        Assert.Same(service, consumers.OfType<DerivedConsumer>().Single().Own);
        // Loading "Level" adds to the loaded scenes and leaves "Game" in place.
        Assert.Equal(["Game", "Level"], SceneManager.LoadedScenes.Select(s => s.Name));
    }

    [Fact]
    public void MissingBinding_LogsOneErrorNamingComponentAndType_AndTheSceneStillLoads()
    {
        using var host = EngineHost.CreateHeadless();
        Consumer.Trace = [];
        SceneManager.Register(3, "Lonely", _ =>
        {
            // A context without installers or a parent, so neither service can be resolved.
            new GameObject("Context").AddComponent<SceneContext>();
            new GameObject("Needy").AddComponent<Consumer>();
        });

        var op = SceneManager.LoadSceneAsync(3);
        host.StepFrames(2);

        Assert.True(op.IsDone);
        // Consumer lacks two bindings, yet they must produce a single error between them.
        Assert.Equal(1, Log.Count(LogLevel.Error));
        var message = Log.Entries.Single(e => e.Level == LogLevel.Error).Message;
        Assert.Contains("Consumer", message);
        Assert.Contains("Service", message);
        // Construct is skipped when its arguments cannot be resolved, but the object still wakes,
        // with its services null.
        Assert.Equal(["Needy:Awake"], Consumer.Trace);
    }

    [Fact]
    public void Unload_RunsDisableAndDestroyForEverything_AndCompletesInALaterFrame()
    {
        using var host = EngineHost.CreateHeadless();
        var journal = new List<string>();
        StepRecorder.Sink = journal;
        SceneManager.Register(0, "Level", _ => new GameObject("Thing", new GameObject("Root").Transform).AddComponent<StepRecorder>());
        SceneManager.LoadSceneAsync(0);
        host.StepFrames(2);
        var completed = 0;

        var op = SceneManager.UnloadSceneAsync("Level");
        // Subscribing after the call is in time, since completion waits for the next step.
        op.Completed += _ => completed++;
        Assert.Equal(0, completed);
        host.Step(0.01f);

        Assert.Equal(1, completed);
        Assert.Empty(SceneManager.LoadedScenes);
        // Only the tail matters, as the journal also holds the lines from loading and the first
        // frames.
        Assert.Equal(["Thing:OnDisable", "Thing:OnDestroy"], journal.TakeLast(2));
    }

    [Fact]
    public void UnknownScene_IsLoggedAndReportedAsFailed()
    {
        using var host = EngineHost.CreateHeadless();
        var op = SceneManager.LoadSceneAsync("Nowhere");
        // A failed lookup ends the operation at once, without a step. IsDone alone therefore does
        // not mean success; check Succeeded as well.
        Assert.True(op.IsDone);
        Assert.False(op.Succeeded);
        Assert.Equal(1, Log.Count(LogLevel.Error));
    }

    [Fact]
    public void OnDemandRegistration_RunsOnceAtTheFirstNameNoRegistrationHolds()
    {
        using var host = EngineHost.CreateHeadless();
        var runs = 0;
        SceneManager.Register(0, "Start", _ => new GameObject("InStart"));
        // A fallback that registers further scenes once a requested name is unknown.
        SceneManager.RegisterOnDemand(() =>
        {
            runs++;
            SceneManager.Register(-1, "Late", _ => new GameObject("InLate"));
        });

        SceneManager.LoadScene(0);
        SceneManager.LoadSceneAsync("Start");
        // "Start" was found by index and by name, so the fallback had no reason to run.
        Assert.Equal(0, runs);

        var late = SceneManager.LoadSceneAsync("Late");
        // Also unknown, but the fallback has already been used up, so runs stays at 1.
        SceneManager.LoadSceneAsync("Nowhere");
        host.StepFrames(2);

        Assert.Equal(1, runs);
        Assert.True(late.Succeeded);
        Assert.NotNull(SceneManager.GetSceneByName("Late"));
    }

    [Fact]
    public void FindFirstObjectByType_SearchesLoadedScenesInLoadOrder_AndSurvivorsOutliveUnloads()
    {
        using var host = EngineHost.CreateHeadless();
        SceneManager.Register(0, "A", _ => new GameObject("InA").AddComponent<StepRecorder>());
        SceneManager.Register(1, "B", _ => new GameObject("InB").AddComponent<StepRecorder>());
        SceneManager.LoadSceneAsync(0);
        SceneManager.LoadSceneAsync(1);
        host.Step(0.01f);

        // Both scenes hold a recorder; "A" was requested first and so is searched first.
        Assert.Equal("InA", SceneObjects.FindFirstObjectByType<StepRecorder>()!.GameObject.Name);

        var survivor = SceneObjects.FindFirstObjectByType<StepRecorder>()!;
        // Has to come before the unloads, as it takes the object out of scene "A".
        SceneObjects.DontDestroyOnLoad(survivor.GameObject);
        SceneManager.UnloadSceneAsync(0);
        SceneManager.UnloadSceneAsync(1);
        host.Step(0.01f);

        Assert.True(survivor.GameObject.Exists());
        Assert.True(survivor.IsActiveAndEnabled);
        // The recorder from "B" went with its scene, so the search must now reach the surviving
        // object.
        Assert.Same(survivor, SceneObjects.FindFirstObjectByType<StepRecorder>());
    }
}
