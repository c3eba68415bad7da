/*
 * Builds the persistent side of the game in code: render settings, camera and light, then the
 * services, the canvas and the injection context. The hub ties the steps together: BuildServices
 * fills it with the services, and BuildCanvas adds the HUD to it. BuildCanvas also returns the two
 * panels that the main installer needs, so the context can only be completed after the canvas. The
 * level list passes straight through to the level system.
 */
using System.Numerics;
using Engine;
using Pellory.Content.Templates;
using Tessaro.Core;
using Tessaro.Effects;
using Tessaro.Examples;

namespace Pellory.Content;

/// <summary>
/// Builds build index 1: the main camera and light, the services under the hub, the canvas with the
/// input panel, pop-up panel, start panel and score panel, and the injection context that binds them.
/// </summary>
public static class GameSceneBuilder
{
    public const string StartPrompt = "Tap to play";

    /// <summary>Where the main camera stands until a level's camera takes over: a 10-unit-wide level seen from the front.</summary>
    public static readonly Vector3 DefaultCameraPosition = new(0f, 8f, -17f);
    public const float DefaultCameraPitch = 6f;
    public const float DefaultFieldOfView = 55f;

    public static void Build(IReadOnlyList<LevelSceneData> levels)
    {
        // The fog starts behind the play plane as the default camera sees it. The plane z = 0 is
        // 17 units away straight on, and a point 5 to the side and 8 below is √378, about 19.4,
        // still short of 20. Moving the camera back or lowering the start distance would put fog
        // over the play area.
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Palette.Sky;
        RenderSettings.FogStartDistance = 20f;
        RenderSettings.FogEndDistance = 65f;
        RenderSettings.AmbientColor = new Color(0.5f, 0.52f, 0.6f);

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = DefaultFieldOfView;
        // The same colour as the fog, so geometry that fades out with distance blends into the
        // background.
        camera.BackgroundColor = Palette.Sky;
        cameraObject.Transform.SetPositionAndRotation(DefaultCameraPosition, Quaternions.Euler(DefaultCameraPitch, 0f, 0f));

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Quaternions.Euler(50f, -30f, 0f);
        sun.Intensity = 0.9f;

        // Services wake first: the score manager's creation step drops listeners added before it, and
        // the hub's enable step may only activate the level system once the level manager is awake.
        var hub = BuildServices(levels);
        // The hub goes in because the canvas step stores the HUD in it; the panels come out for
        // the main installer below.
        var (popUpPanel, inputPanel) = BuildCanvas(hub);
        new GameObject("Desktop Controls").AddComponent<DesktopControls>();

        var context = new GameObject("Scene Context").AddComponent<SceneContext>();
        context.AddInstaller(context.GameObject.AddComponent<BootstrapInstaller>());
        var main = context.GameObject.AddComponent<MainInstaller>();
        // Both panels are set before the context receives the installer, so it is never handed
        // over half filled.
        main.PopUpPanel = popUpPanel;
        main.InputPanel = inputPanel;
        context.AddInstaller(main);
    }

    private static HubBehaviour BuildServices(IReadOnlyList<LevelSceneData> levels)
    {
        var services = new GameObject("Services");
        // Gives each service an object of its own under Services, which is what lets the level
        // system be switched off below without touching the others.
        T Service<T>(string name) where T : Component, new() => new GameObject(name, services.Transform).AddComponent<T>();

        var levelManager = Service<LevelManager>("LevelManager");
        var scoreManager = Service<ScoreManager>("ScoreManager");
        var resourceController = Service<ResourceController>("ResourceController");
        var settingsProvider = Service<GameSettingsProvider>("GameSettingsProvider");
        settingsProvider.settings = SettingsLoader.Load<GameSettingsExample>(ContentPaths.ExampleSettings);
        var inputManager = Service<InputManager>("InputManager");
        var hapticManager = Service<HapticManager>("HapticManager");
        var effectsManager = Service<EffectsManager>("EffectsManager");
        var rewardMachine = Service<RewardMachine>("RewardMachine");
        var popUpManager = Service<PopUpManager>("PopUpManager");
        var stateController = Service<UIStateController>("UIStateController");
        var cameraTarget = Service<CameraTarget>("CameraTarget");
        var levelSystem = Service<LevelSystem>("LevelSystem");
        // Copies the list, so later changes to the caller's collection do not reach the level
        // system; the level entries themselves are taken over as they are.
        levelSystem.levels = [.. levels];
        levelSystem.GameObject.SetActive(false);

        var hub = new GameObject("Hub").AddComponent<HubBehaviour>();
        // The hub's references are filled by hand, so a new service needs a line here as well as
        // its creation above. The one for the UI is left to BuildCanvas.
        hub._rewardMachine = rewardMachine;
        hub._hapticManager = hapticManager;
        hub._levelSystem = levelSystem;
        hub._levelManager = levelManager;
        hub._stateController = stateController;
        hub._effectsManager = effectsManager;
        hub._inputManager = inputManager;
        hub._popUpManager = popUpManager;
        hub._scoreManager = scoreManager;
        hub._gameSettingsProvider = settingsProvider;
        hub._cameraTarget = cameraTarget;
        hub._resourceController = resourceController;
        return hub;
    }

    private static (PopUpPanel PopUpPanel, InputPanel InputPanel) BuildCanvas(HubBehaviour hub)
    {
        // Creation order matters: the full-screen input panel comes first, so that the controls
        // added after it lie above it and get their touches before it does.
        var canvas = UiFactory.Canvas("Canvas", 0);

        // Clear but a raycast target: it catches every touch that no control above it takes.
        var inputRect = UiFactory.Stretched(canvas, "InputPanel");
        UiFactory.Fill(inputRect, Color.Clear, raycastTarget: true);
        var inputPanel = inputRect.GameObject.AddComponent<InputPanel>();
        // The same press reaches the panel (start and end) and the broadcaster (the drags that draw).
        inputRect.GameObject.AddComponent<UIEventsBroadcast>();
        hub._uiHubBehaviour = HudTemplate.Build(canvas, GameplayContent.Settings);

        BuildScorePanel(canvas);

        var startRect = UiFactory.Stretched(canvas, "StartPanel");
        startRect.GameObject.AddComponent<StartPanel>();
        // Placed uses the anchor as the pivot too, so 420 is the distance from the bottom of the
        // screen to the prompt's lower edge, and its top is at 540.
        UiFactory.Text(UiFactory.Placed(startRect, "Prompt", new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(900f, 120f)), StartPrompt, 76f, Font.Bold);

        var popUpRect = UiFactory.Stretched(canvas, "PopUpPanel");
        var popUpPanel = popUpRect.GameObject.AddComponent<PopUpPanel>();
        popUpPanel._container = UiFactory.Stretched(popUpRect, "Container");
        // Anchored and pivoted at the top right corner, so the negative offsets move the 120-unit
        // square inwards, 60 units from both edges.
        popUpPanel._defaultTargetRect = UiFactory.Placed(popUpRect, "DefaultTarget", new Vector2(1f, 1f), new Vector2(-60f, -60f), new Vector2(120f, 120f));
        return (popUpPanel, inputPanel);
    }

    private static void BuildScorePanel(RectTransform canvas)
    {
        // Hangs from the top edge, covering 200 to 400 units below it. Inside, the score takes the
        // top 110 of the 200 units and the best score runs from 20 to 80 above the bottom, which
        // leaves a gap of 10; enlarging either box beyond that makes them overlap.
        var rect = UiFactory.Placed(canvas, "ScorePanel", new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(600f, 200f));
        var panel = rect.GameObject.AddComponent<ScorePanel>();
        panel.ScoreText = UiFactory.Text(UiFactory.Placed(rect, "Score", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(600f, 110f)), "0", 96f, Font.Bold);
        panel.BestScoreText = UiFactory.Text(UiFactory.Placed(rect, "BestScore", new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(600f, 60f)), "Best: 0", 44f, Font.Regular);
    }
}
