using Engine.Core;
using Engine.Injection;
using Tessaro.Core;

namespace Pellory.Tests.Core;

/// <summary>
/// A host with a minimal game scene (build index 1): level manager, score manager, resource controller,
/// a placeholder HUD and the level system, injected by a scene context. Level scenes "Level1".."LevelN"
/// hold one marker object; build index 0 is an empty overlay scene.
/// </summary>
internal sealed class TestGame : IDisposable
{
    public const string GameSceneName = "Game";

    private TestGame(EngineHost host) => Host = host;

    public EngineHost Host { get; }
    public LevelManager LevelManager { get; private set; } = null!;
    public ScoreManager ScoreManager { get; private set; } = null!;
    public ResourceController ResourceController { get; private set; } = null!;
    public LevelSystem LevelSystem { get; private set; } = null!;

    /// <summary>Starts a host and registers the scenes; <see cref="LoadGameScene"/> brings the game scene up.</summary>
    public static TestGame Create(string? dataDirectory = null, int levelCount = 10, Action<LevelSystem>? configure = null)
    {
        var game = new TestGame(EngineHost.CreateHeadless(dataDirectory));
        var levels = new LevelSceneData[levelCount];
        for (var i = 0; i < levelCount; i++)
        {
            var name = $"Level{i + 1}";
            levels[i] = new LevelSceneData { SceneName = name };
            SceneManager.Register(-1, name, _ => new GameObject(name + " marker"));
        }
        SceneManager.Register(0, "Preloader", _ => new GameObject("Overlay"));
        SceneManager.Register(1, GameSceneName, _ =>
        {
            var services = new GameObject("Services");
            game.LevelManager = services.AddComponent<LevelManager>();
            game.ScoreManager = services.AddComponent<ScoreManager>();
            game.ResourceController = services.AddComponent<ResourceController>();
            var hud = services.AddComponent<UIHubBehaviour>();
            var levelSystemObject = new GameObject("LevelSystem");
            game.LevelSystem = levelSystemObject.AddComponent<LevelSystem>();
            game.LevelSystem.levels = levels;
            configure?.Invoke(game.LevelSystem);
            var context = new GameObject("Context").AddComponent<SceneContext>();
            var installer = context.GameObject.AddComponent<ServicesInstaller>();
            installer.Services = [game.LevelManager, game.ScoreManager, game.ResourceController, hud];
            context.AddInstaller(installer);
        });
        return game;
    }

    public TestGame LoadGameScene()
    {
        SceneManager.LoadScene(1, LoadSceneMode.Additive);
        return this;
    }

    /// <summary>Steps until the level system reports the level scene loaded; the name of that scene.</summary>
    public string? WaitForLevel()
    {
        Assert.True(Host.StepUntil(() => LevelSystem.IsLevelLoad, maxFrames: 20), "the level scene did not load");
        return LevelSystem.LoadedLevelName;
    }

    /// <summary>Completes the level at <paramref name="level"/> (without advancing) and returns the scene loaded for it.</summary>
    public string? PlayLevelNumber(int level)
    {
        LevelManager.GoToLevelImmediate(level);
        LevelManager.CompleteLevel();
        return WaitForLevel();
    }

    public void Dispose() => Host.Dispose();

    private sealed class ServicesInstaller : Installer
    {
        internal Behaviour[] Services = [];

        public override void InstallBindings()
        {
            foreach (var service in Services)
            {
                switch (service)
                {
                    case LevelManager m: Container.Bind<LevelManager>().FromInstance(m).AsSingle(); break;
                    case ScoreManager s: Container.Bind<ScoreManager>().FromInstance(s).AsSingle(); break;
                    case ResourceController r: Container.Bind<ResourceController>().FromInstance(r).AsSingle(); break;
                    case UIHubBehaviour h: Container.Bind<UIHubBehaviour>().FromInstance(h).AsSingle(); break;
                }
            }
        }
    }
}
