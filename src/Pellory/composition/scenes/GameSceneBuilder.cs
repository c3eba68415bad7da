using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Diagnostics.ConsoleOverlay;
using Engine.Injection;
using Engine.Rendering;
using Engine.UI;
using Pellory.Composition.Loading;
using Pellory.Composition.Templates;
using Tessaro.Assistance;
using Tessaro.Core;
using Tessaro.Effects;
using Tessaro.Examples;

namespace Pellory.Composition.Scenes;

/// <summary>
/// Builds build index 1: the main camera and light, the services under the hub (with the skins),
/// the canvas with the input panel, score panel, state panels, start panel and pop-up panel, and
/// the injection context that binds them.
/// </summary>
public static class GameSceneBuilder
{
    /// <summary>Where reward icons land, from the canvas's top right corner: the HUD's coin icon.</summary>
    public static readonly Vector2 CoinCounterIcon = new(-295f, -95f);

    /// <summary>Where the main camera stands until a level's camera takes over: a 10-unit-wide level seen from the front.</summary>
    public static readonly Vector3 DefaultCameraPosition = new(0f, 8f, -17f);
    public const float DefaultCameraPitch = 6f;
    public const float DefaultFieldOfView = 55f;

    /// <summary>Builds the game scene for <paramref name="levels"/>, themed by the skin files of <paramref name="skinsDirectory"/> (the shipped ones by default).</summary>
    public static void Build(IReadOnlyList<LevelSceneData> levels, string? skinsDirectory = null)
    {
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Palette.Sky;
        RenderSettings.FogStartDistance = 20f;
        RenderSettings.FogEndDistance = 65f;
        RenderSettings.AmbientColor = new Color(0.5f, 0.52f, 0.6f);

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = DefaultFieldOfView;
        camera.BackgroundColor = Palette.Sky;
        cameraObject.Transform.SetPositionAndRotation(DefaultCameraPosition, Quaternions.Euler(DefaultCameraPitch, 0f, 0f));
        camera.SkinSetBackgroundColorType(SceneSkinTags.CameraBackground);
        // The shake is added on top of the level camera's pose that the main camera copies.
        cameraObject.AddComponent<CameraImpulseListener>();

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Quaternions.Euler(50f, -30f, 0f);
        sun.Intensity = 0.9f;
        SkinSetterAttachment.SetterOf(sun).GetModuleSafe<SkinSetterModuleLight>().ColorType = SceneSkinTags.Light;

        // Services wake first: the score manager's creation step drops listeners added before it, and
        // the hub's enable step may only activate the level system once the level manager is awake.
        var (hub, levelStars) = BuildServices(levels, skinsDirectory);
        var (popUpPanel, inputPanel) = BuildCanvas(hub, [.. levels.Select(l => l.SceneName)]);
        new GameObject("Desktop Controls").AddComponent<DesktopControls>();
        new GameObject("Pause Freeze").AddComponent<LevelPauseFreeze>();

        var context = new GameObject("Scene Context").AddComponent<SceneContext>();
        context.AddInstaller(context.GameObject.AddComponent<BootstrapInstaller>());
        var main = context.GameObject.AddComponent<MainInstaller>();
        main.PopUpPanel = popUpPanel;
        main.InputPanel = inputPanel;
        main.LevelStars = levelStars;
        context.AddInstaller(main);

        // The sky, the sun and the canvas change with the fog, over the skins manager's blend.
        foreach (var root in cameraObject.Scene.Roots)
            ThemeBlend.Follow(root);
    }

    private static (HubBehaviour Hub, LevelStarsKeeper LevelStars) BuildServices(IReadOnlyList<LevelSceneData> levels, string? skinsDirectory)
    {
        var services = new GameObject("Services");
        T Service<T>(string name) where T : Component, new() => new GameObject(name, services.Transform).AddComponent<T>();

        var levelManager = Service<LevelManager>("LevelManager");
        var scoreManager = Service<ScoreManager>("ScoreManager");
        var resourceController = Service<ResourceController>("ResourceController");
        var settingsProvider = Service<GameSettingsProvider>("GameSettingsProvider");
        settingsProvider.settings = SettingsLoader.Load<GameSettingsExample>(ContentPaths.ExampleSettings, SettingsChecks.Check);
        var inputManager = Service<InputManager>("InputManager");
        var hapticManager = Service<HapticManager>("HapticManager");
        var effectsManager = Service<EffectsManager>("EffectsManager");
        EffectTemplates.Install(effectsManager);
        var rewardMachine = Service<RewardMachine>("RewardMachine");
        var popUpManager = Service<PopUpManager>("PopUpManager");
        // An attempt's pop-ups go with it: one held by a pause would otherwise float over the next attempt.
        popUpManager.cleanUp = true;
        var cameraTarget = Service<CameraTarget>("CameraTarget");
        Service<LevelAnalyticsAdapter>("LevelAnalyticsAdapter");
        Service<InterstitialAdsManager>("InterstitialAdsManager");
        var levelStars = Service<LevelStarsKeeper>("LevelStars");
        Service<WindowSettings>("WindowSettings");
        var levelSystem = Service<LevelSystem>("LevelSystem");
        levelSystem.levels = [.. levels];
        levelSystem.GameObject.SetActive(false);
        SkinsContentLoader.Install(new GameObject("Skins", services.Transform), SkinsContentLoader.Load(skinsDirectory ?? ContentPaths.Skins));
        new GameObject("Fog", services.Transform).AddComponent<SkinColorSetterFogBehaviour>().FogCT = SceneSkinTags.Fog;
        var shake = new GameObject("Camera Shake", services.Transform);
        shake.SetActive(false);
        shake.AddComponent<CameraImpulseController>().impulseSource = shake.AddComponent<ImpulseSource>();
        shake.SetActive(true);

        var hub = new GameObject("Hub").AddComponent<HubBehaviour>();
        hub._rewardMachine = rewardMachine;
        hub._hapticManager = hapticManager;
        hub._levelSystem = levelSystem;
        hub._levelManager = levelManager;
        hub._effectsManager = effectsManager;
        hub._inputManager = inputManager;
        hub._popUpManager = popUpManager;
        hub._scoreManager = scoreManager;
        hub._gameSettingsProvider = settingsProvider;
        hub._cameraTarget = cameraTarget;
        hub._resourceController = resourceController;
        return (hub, levelStars);
    }

    // The HUD and the state controller are the hub's: they are set before the injection context reads the hub.
    private static (PopUpPanel PopUpPanel, InputPanel InputPanel) BuildCanvas(HubBehaviour hub, IReadOnlyList<string> levelScenes)
    {
        var canvas = UiFactory.Canvas("Canvas", 0);

        // Clear but a raycast target: it catches every touch that no control above it takes.
        var inputRect = UiFactory.Stretched(canvas, "InputPanel");
        UiFactory.Image(inputRect, Color.Clear, raycastTarget: true);
        var inputPanel = inputRect.GameObject.AddComponent<InputPanel>();
        // The same press reaches the panel (start and end) and the broadcaster (the drags that draw).
        inputRect.GameObject.AddComponent<UIEventsBroadcast>();

        BuildScorePanel(canvas);
        hub._stateController = StatePanelsBuilder.Build(canvas, hub.LevelManager, hub.EffectsManager);
        // Above the state panels, so a result card never covers the HUD and its stars stay out of the playing group's fades.
        hub._uiHubBehaviour = HudTemplate.Build(canvas, GameplayContent.Settings);
        hub._uiHubBehaviour._failureReasonText = hub._stateController.GetComponentsInChildren<Label>(includeInactive: true)
            .First(l => l.Name == StatePanelsBuilder.FailureReasonName);

        // The start prompt is the ready state's; this panel only turns the first touch into the start.
        UiFactory.Stretched(canvas, "StartPanel").GameObject.AddComponent<StartPanel>();
        ShellPanelsBuilder.Build(canvas, hub._stateController, levelScenes);

        var popUpRect = UiFactory.Stretched(canvas, "PopUpPanel");
        var popUpPanel = popUpRect.GameObject.AddComponent<PopUpPanel>();
        popUpPanel._container = UiFactory.Stretched(popUpRect, "Container");
        var target = UiFactory.Placed(popUpRect, "DefaultTarget", new Vector2(1f, 1f), CoinCounterIcon, new Vector2(72f, 72f));
        target.Pivot = new Vector2(0.5f, 0.5f);
        popUpPanel._defaultTargetRect = target;
        BuildConsoleCorner(canvas);
        return (popUpPanel, inputPanel);
    }

    // A small column under the pause button, clear of the progress panel and the path budget.
    private static void BuildScorePanel(RectTransform canvas)
    {
        var rect = UiFactory.Placed(canvas, "ScorePanel", new Vector2(0f, 1f), new Vector2(40f, -175f), new Vector2(210f, 120f));
        var panel = rect.GameObject.AddComponent<ScorePanel>();
        panel.ScoreText = ThemedText(UiFactory.Placed(rect, "Score", new Vector2(0f, 1f), Vector2.Zero, new Vector2(210f, 70f)), "0", 60f, Font.Bold);
        panel.BestScoreText = ThemedText(UiFactory.Placed(rect, "BestScore", new Vector2(0f, 0f), Vector2.Zero, new Vector2(210f, 46f)), "Best: 0", 34f, Font.Regular);
    }

    private static Label ThemedText(RectTransform rect, string text, float size, Font font)
    {
        var label = UiFactory.Text(rect, text, size, font);
        label.Alignment = TextAlignment.MiddleLeft;
        label.SkinSetColorType(SceneSkinTags.Text);
        label.SkinSetOutlineColorType(SceneSkinTags.TextOutline);
        return label;
    }

    // Holding the bottom-left corner for four seconds opens the debug console; the bottom corner stays
    // clear of play and of the open console, which covers the top of the screen.
    private static void BuildConsoleCorner(RectTransform canvas)
    {
        var corner = UiFactory.Placed(canvas, "DebugConsoleActivation", Vector2.Zero, Vector2.Zero, new Vector2(160f, 160f));
        UiFactory.Image(corner, Color.Clear, raycastTarget: true);
        corner.GameObject.AddComponent<DebugConsoleActivation>().debugLogManager =
            SceneObjects.FindFirstObjectByType<DebugConsoleOverlay>(includeInactive: true) ?? DebugConsoleOverlay.Create();
    }
}
