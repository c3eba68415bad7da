/*
 * Builds a small playable game around a handful of placed objects and lets a test drive it by
 * frames and pointer events. Start registers the scenes, loads the game scene with its services
 * and HUD, waits for the level scene, and starts play; the two scene builders fill the properties
 * that tests read afterwards. The level's container has the game scene as its parent, so services
 * are bound once there. The haptics backend and camera shake event are static, so they are shared
 * with whatever else runs in the process.
 */
using System.Numerics;
using Engine.Core;
using Engine.Injection;
using Engine.Rendering;
using Engine.UI;
using Pellory.Composition.Loading;
using Pellory.Composition.Templates;
using Tessaro.Core;
using Tessaro.Effects;

namespace Pellory.Tests.Gameplay;

/// <summary>
/// A headless game with the real services, canvas, input panel, drag relay and HUD, and one level
/// scene "Level1" built from the real templates by the test's placements. Touches go in as pointer
/// events in screen pixels, so they travel the real path: input panel → input manager and drag
/// relay → players controller → shooters.
/// </summary>
internal sealed class PlayGame : IDisposable
{
    /// <summary>
    /// The fixed length of a frame; the seconds-based helpers convert to frames with it.
    /// </summary>
    public const float Dt = 1f / 60f;

    private PlayGame(EngineHost host) => Host = host;

    public EngineHost Host { get; }
    public RecordingHapticsBackend Haptics { get; } = new();
    /// <summary>
    /// The properties marked null! from here on are filled by Start and the scene builders it sets
    /// off, so they hold values once Start has returned.
    /// </summary>
    public TemplateLibrary Library { get; private set; } = null!;
    public GameSettings Settings { get; private set; } = null!;
    public LevelManager LevelManager { get; private set; } = null!;
    public ResourceController ResourceController { get; private set; } = null!;
    public HapticManager HapticManager { get; private set; } = null!;
    public UIHubBehaviour Hud { get; private set; } = null!;
    public PlayersController Players { get; private set; } = null!;
    public EnemiesManager Enemies { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public IReadOnlyDictionary<string, GameObject> Placed { get; private set; } = null!;
    public List<EffectsManager.CameraImpulseType> Shakes { get; } = [];

    /// <summary>
    /// The single entry begins at level 1, and the last entry not above the level number wins, so
    /// the same budget applies to all later levels too.
    /// </summary>
    public static GameSettings DefaultSettings(float budget = 40f) => new()
    {
        LevelsSettings = [new LevelsSettings { Level = 1, MaxLenght = budget }],
    };

    /// <summary>
    /// Covers red, green and blue; ColorType.Default has no entry.
    /// </summary>
    public static PlayerColorSettings Colors() => new()
    {
        ColorDatas =
        [
            new ColorData { ColorType = ColorType.Red, Color = Palette.Hex("#E5484D") },
            new ColorData { ColorType = ColorType.Green, Color = Palette.Hex("#30A46C") },
            new ColorData { ColorType = ColorType.Blue, Color = Palette.Hex("#3E63DD") },
        ],
    };

    /// <summary>Starts the game, loads the level made of <paramref name="placements"/> and starts it.</summary>
    public static PlayGame Start(IEnumerable<ObjectPlacement> placements, GameSettings? settings = null)
    {
        var game = new PlayGame(EngineHost.CreateHeadless());
        Engine.Audio.Haptics.Backend = game.Haptics;
        // The templates, HUD and players controller receive this same instance, so a test can
        // change a setting during play. It has to be set before the library is built from it.
        game.Settings = settings ?? DefaultSettings();
        game.Library = TemplateLibrary.Build(game.Settings, Colors());
        EffectsManager._cameraShake += game.Shakes.Add;
        // Copied now, because the scene builder reads the placements later, when the level is
        // loaded.
        var levelObjects = placements.ToList();
        // Registration has to come before the load below. The callbacks build the scenes on
        // demand, and the name Level1 must match the one given to the level system.
        SceneManager.Register(0, "Preloader", _ => new GameObject("Overlay"));
        SceneManager.Register(1, "Game", _ => game.BuildGameScene());
        SceneManager.Register(-1, "Level1", _ => game.BuildLevel(levelObjects));
        SceneManager.LoadScene(1, LoadSceneMode.Additive);
        // LevelManager is created inside the game scene's builder, so that scene must already be
        // built here.
        game.LevelManager.Initialize();
        // The level scene arrives over several frames, and play may start only once it is there;
        // the limit turns a failed load into a clear message instead of an endless wait.
        Assert.True(game.Host.StepUntil(() => LevelSystem.IsLevelLoad, maxFrames: 20), "the level scene did not load");
        game.LevelManager.StartLevel();
        game.Step(2);
        return game;
    }

    public void Step(int frames = 1) => Host.StepFrames(frames, Dt);

    /// <summary>
    /// Rounds up, so a part of a frame is stepped as a whole one: 0.51 seconds is 30.6 frames and
    /// runs 31.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Dt));

    /// <summary>
    /// Rounds down, so the wait does not go past maxSeconds. It returns false on running out of
    /// time, and the caller has to assert the result.
    /// </summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds = 10f) => Host.StepUntil(condition, (int)(maxSeconds / Dt));

    /// <summary>
    /// Uses the level's camera, so the level scene must be built first; the depth is dropped
    /// because the pointer needs x and y alone.
    /// </summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var screen = Camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>
    /// An unknown name throws in the dictionary lookup, while a placed object of another kind gives
    /// null despite the non-null return type.
    /// </summary>
    public PlayerBehaviour Shooter(string name) => Placed[name].GetComponent<PlayerBehaviour>()!;

    public BaseEnemyBehaviour Enemy(string name) => Placed[name].GetComponent<BaseEnemyBehaviour>()!;

    /// <summary>Presses at the first point, drags through the rest one frame each, and releases at the last.</summary>
    public void Draw(params Vector3[] points)
    {
        var start = ScreenOf(points[0]);
        Host.Pointer.Down(start.X, start.Y);
        Step();
        foreach (var point in points.Skip(1))
        {
            var screen = ScreenOf(point);
            Host.Pointer.Move(screen.X, screen.Y);
            Step();
        }
        var end = ScreenOf(points[^1]);
        Host.Pointer.Up(end.X, end.Y);
        Step();
    }

    /// <summary>Clicks the centre of the shot button, as the mouse would.</summary>
    public void ClickShot()
    {
        // The position is read from the laid-out button at the time of the click, so the test does
        // not depend on where the HUD puts it.
        var rect = (RectTransform)Hud._shootButtonGroup!.Transform;
        var centre = rect.ScreenRect.Center;
        Host.Pointer.Down(centre.X, centre.Y);
        Step();
        Host.Pointer.Up(centre.X, centre.Y);
        Step();
    }

    /// <summary>Steps until every bullet has finished and the volley's judging frame has run.</summary>
    public void WaitForVolley()
    {
        Assert.True(StepUntil(() => Players.Players.All(p => p.IsShotComplete)), "the volley did not finish");
        Step(2);
    }

    public void Dispose() => Host.Dispose();

    private void BuildGameScene()
    {
        var services = new GameObject("Services");
        LevelManager = services.AddComponent<LevelManager>();
        var score = services.AddComponent<ScoreManager>();
        ResourceController = services.AddComponent<ResourceController>();
        HapticManager = services.AddComponent<HapticManager>();
        var effects = services.AddComponent<EffectsManager>();
        var popUps = services.AddComponent<PopUpManager>();
        var rewards = services.AddComponent<RewardMachine>();
        var inputManager = services.AddComponent<InputManager>();
        var levelSystem = new GameObject("LevelSystem").AddComponent<LevelSystem>();
        // One level is enough, and its name is what leads the level system to the scene registered
        // in Start.
        levelSystem.levels = [new LevelSceneData { SceneName = "Level1" }];

        var canvasObject = GameObject.Create<RectTransform>("Canvas");
        canvasObject.AddComponent<Canvas>();
        var canvas = (RectTransform)canvasObject.Transform;
        // An invisible panel stretched over the whole canvas. Its clear image is a raycast target,
        // which gives touches outside the buttons something to land on.
        var panelRect = UiFactory.Rect("Input", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        UiFactory.Stretch(panelRect);
        UiFactory.Image(panelRect, Color.Clear, raycastTarget: true);
        var inputPanel = panelRect.GameObject.AddComponent<InputPanel>();
        panelRect.GameObject.AddComponent<UIEventsBroadcast>();
        Hud = HudTemplate.Build(canvas, Settings);
        var popUpPanel = UiFactory.Rect("PopUps", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).GameObject.AddComponent<PopUpPanel>();
        popUpPanel._container = (RectTransform)popUpPanel.Transform;
        popUpPanel._defaultTargetRect = (RectTransform)popUpPanel.Transform;

        var context = new GameObject("Context").AddComponent<SceneContext>();
        var installer = context.GameObject.AddComponent<Bindings>();
        // Bind must be replaced before the installer is added at the end, since its default binds
        // nothing. Objects that ask the container for these services get the very instances
        // created above.
        installer.Bind = container =>
        {
            container.BindInstance(LevelManager);
            container.BindInstance(score);
            container.BindInstance(ResourceController);
            container.BindInstance(HapticManager);
            container.BindInstance(effects);
            container.BindInstance(popUps);
            container.BindInstance(rewards);
            container.BindInstance(inputManager);
            container.BindInstance(inputPanel);
            container.BindInstance(popUpPanel);
            container.BindInstance(Hud);
        };
        context.AddInstaller(installer);
    }

    private void BuildLevel(List<ObjectPlacement> placements)
    {
        // The tag is what makes this camera the main one. It stands 24 units in front of the play
        // plane, raised and tilted slightly down, and all screen positions in the tests follow
        // from it.
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera = cameraObject.AddComponent<Camera>();
        Camera.FieldOfView = 55f;
        cameraObject.Transform.Position = new Vector3(0f, 5f, -24f);
        cameraObject.Transform.Rotation = Quaternions.Euler(6f, 0f, 0f);

        var level = new GameObject("Level");
        Enemies = level.AddComponent<EnemiesManager>();
        Players = new GameObject("Players", level.Transform).AddComponent<PlayersController>();
        // Assigned by hand before anything is placed, so the controller has its settings when the
        // shooters are handed to it.
        Players._settings = Settings;
        var placer = new LevelObjectPlacer(Library, level.Transform, Players, Enemies);
        foreach (var placement in placements)
            placer.Place(placement);
        // Completes the placing after the last object is in; the name lookup used by the shooter
        // and enemy helpers is taken afterwards.
        placer.Complete();
        Placed = placer.Placed;

        var context = new GameObject("Context").AddComponent<SceneContext>();
        // With the game scene as parent, level objects can also reach the services bound there, so
        // just the enemies manager needs binding here.
        context.SetParentScene("Game");
        var installer = context.GameObject.AddComponent<Bindings>();
        installer.Bind = container => container.BindInstance(Enemies);
        context.AddInstaller(installer);
    }

    /// <summary>
    /// Lets each scene builder supply its bindings as a delegate instead of a separate installer
    /// class.
    /// </summary>
    private sealed class Bindings : Installer
    {
        internal Action<DiContainer> Bind = _ => { };

        public override void InstallBindings() => Bind(Container);
    }
}
