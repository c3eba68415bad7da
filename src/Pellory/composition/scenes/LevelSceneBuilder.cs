using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Injection;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Pellory.Composition.Loading;
using Pellory.Composition.Templates;

namespace Pellory.Composition.Scenes;

/// <summary>
/// Builds a level scene from its level file: the level root with its <see cref="LevelInfo"/>, the level
/// camera (with the scene's game camera component), the static floor, walls and backdrop, the hangers
/// of the walls that rest on nothing, the objects
/// placed from <see cref="GameplayContent.Library"/> (shooters under the scene's players controller,
/// enemies handed to its enemies manager) and the injection context whose parent is the game scene.
/// A missing or invalid file gives the fallback scene instead, which says <see cref="FallbackMessage"/>;
/// so does a build that fails part way, whose objects are put away before any of them wakes.
/// </summary>
public static class LevelSceneBuilder
{
    public const string FallbackMessage = "This level could not be loaded";
    public const string SkipLevelButton = "Skip level";
    public const string ObstacleTag = "Obstacle";

    private const float TopEdgeHeight = 0.12f;
    private const int TutorialSortingOrder = 5;
    private const int IntroSortingOrder = -1;
    private const float IntroWidth = 940f;
    private const float IntroTextMargin = 30f;
    private const float IntroNameHeight = 130f;
    private const float IntroHintMaxHeight = 150f;
    private static readonly Color s_introBackground = new(0.08f, 0.12f, 0.22f, 0.6f);
    private const float CanvasReferenceHeight = 1920f;

    /// <summary>
    /// Builds <paramref name="scene"/> as the scene of level number <paramref name="level"/> (the number it is played under, from 1)
    /// from the file at <paramref name="place"/> in the level list (from 1), which sets its budget.
    /// </summary>
    public static void Build(Scene scene, string filePath, int level, int place)
    {
        if (LevelFileLoader.Load(filePath) is not { } file)
        {
            Log.Error($"Level '{scene.Name}' could not be loaded from '{filePath}'; the fallback scene is shown instead.");
            BuildFallback(scene.Name, level);
            return;
        }
        Build(scene, file, level, place);
    }

    /// <summary>Builds <paramref name="scene"/> from a level already in memory, as the level editor holds it.</summary>
    public static void Build(Scene scene, LevelFile file, int level, int place)
    {
        try
        {
            BuildLevel(scene.Name, file, level, place);
        }
        catch (Exception e)
        {
            Log.Error($"Level '{scene.Name}' from '{file.Path}' could not be built ({e.GetType().Name}: {e.Message}); the fallback scene is shown instead.");
            // The scene has not woken yet: inactive objects never do, and they are gone at the end of the frame.
            foreach (var root in scene.GetRootGameObjects())
            {
                root.SetActive(false);
                SceneObjects.Destroy(root);
            }
            BuildFallback(scene.Name, level);
        }
    }

    private static void BuildLevel(string sceneName, LevelFile file, int level, int place)
    {
        Physics.IgnoreLayerCollision(TemplateKit.BulletLayer, TemplateKit.RagdollLayer);
        var root = new GameObject(sceneName);
        root.AddComponent<LevelSceneInfo>().File = file;
        root.AddComponent<LevelInfo>().SetLevel(level);
        var (enemies, gameCamera) = BuildContext(root.Transform);
        PlaceCamera(gameCamera, file.Camera);

        var geometry = new GameObject("Geometry", root.Transform).Transform;
        foreach (var piece in file.Geometry)
            BuildGeometry(piece, geometry);
        LevelHangers.Hang(file.Geometry, new GameObject("Hangers", root.Transform).Transform);

        var players = new GameObject("PlayersController", root.Transform).AddComponent<PlayersController>();
        players._settings = GameplayContent.Settings;
        players._listPlace = place;
        players._reasonPopUpTemplate = EffectTemplates.ReasonPopUpIndex;
        // A bullet's width over the floor, so a path drawn along the floor is flown along it, not into it.
        players._lowestPointHeight = FloorTop(file.Geometry) + BulletTemplate.Radius;
        var objects = new GameObject("Objects", root.Transform).Transform;
        var placer = new LevelObjectPlacer(GameplayContent.Library, objects, players, enemies);
        foreach (var placement in file.Objects)
            placer.Place(placement);
        placer.Complete();
        root.AddComponent<KillProgress>();
        LevelLook.Apply(root);

        if (file.Tutorial && file.Solution.Count > 0)
            BuildTutorial(file.Camera, file.Solution[0].Points);
        BuildIntro(file, players, enemies);
    }

    // Under the top bar and the path budget, on a canvas below the game's panels, so a panel opened over the level covers it.
    private static void BuildIntro(LevelFile file, PlayersController players, EnemiesManager enemies)
    {
        var canvas = UiFactory.Canvas("Intro Canvas", IntroSortingOrder);
        var banner = UiFactory.Placed(canvas, "Intro banner", new Vector2(0.5f, 1f), new Vector2(0f, -370f), new Vector2(IntroWidth, IntroNameHeight));
        UiFactory.Image(banner, s_introBackground, 40f);
        var group = banner.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        group.BlocksRaycasts = false;
        var name = UiFactory.Text(BannerLine(banner, "Name", 1f, -14f, 100f), file.Name, 64f, Font.Bold);
        name.WordWrap = false;
        name.ShrinkToFit = true;
        if (file.Hint is { } hint)
        {
            var hintRect = BannerLine(banner, "Hint", 0f, 16f, IntroHintMaxHeight);
            var label = UiFactory.Text(hintRect, hint, 40f, Font.Regular);
            label.ShrinkToFit = true;
            // As tall as its lines, so a short hint covers no more of the level than it needs.
            var height = MathF.Min(label.PreferredSizeAt(IntroWidth - 2f * IntroTextMargin).Y, IntroHintMaxHeight);
            hintRect.SizeDelta = new Vector2(hintRect.SizeDelta.X, height);
            banner.SizeDelta = new Vector2(IntroWidth, IntroNameHeight + height);
        }
        var intro = banner.GameObject.AddComponent<LevelIntroBanner>();
        intro._group = group;
        var clearance = banner.GameObject.AddComponent<ShooterClearance>();
        clearance._rect = banner;
        clearance._players = players;
        clearance._enemies = enemies;
        clearance._ceilingDepth = HudTemplate.TopBarsDepth;
        // Above the shot button, so the start prompt under it keeps its place.
        clearance._floorHeight = HudTemplate.BottomBarsHeight;
        // Where no row is free of shooters, a narrower banner between them beats one over them; its texts re-wrap.
        clearance._narrowestShare = 0.6f;
    }

    // A line of the banner across its width less the margins, so its text re-wraps when the banner narrows.
    private static RectTransform BannerLine(RectTransform banner, string name, float anchorY, float y, float height)
    {
        var line = UiFactory.Placed(banner, name, new Vector2(0.5f, anchorY), new Vector2(0f, y), new Vector2(-2f * IntroTextMargin, height));
        line.AnchorMin = new Vector2(0f, anchorY);
        line.AnchorMax = new Vector2(1f, anchorY);
        return line;
    }

    // The hand shows the first stored path, from its first point to its last, on the level's own canvas.
    private static void BuildTutorial(LevelCamera camera, IReadOnlyList<Vector2> path)
    {
        var canvas = UiFactory.Canvas("Tutorial Canvas", TutorialSortingOrder);
        var panel = TutorialTemplate.Build(canvas, CanvasPoint(camera, path[0]), CanvasPoint(camera, path[^1]));
        // The authored camera only gives a first guess; the live camera's view of the path puts the hand on it.
        var placer = panel.GameObject.AddComponent<TutorialHandPlacer>();
        placer._panel = panel;
        placer._area = (RectTransform)panel.Transform;
        placer._startPoint = new Vector3(path[0], 0f);
        placer._targetPoint = new Vector3(path[^1], 0f);
    }

    // Where a play-plane point appears, in canvas units from the canvas centre, seen from the level camera.
    private static Vector2 CanvasPoint(LevelCamera camera, Vector2 point)
    {
        var rotation = Quaternions.Euler(camera.Rotation.X, camera.Rotation.Y, camera.Rotation.Z);
        var local = Vector3.Transform(new Vector3(point, 0f) - camera.Position, Quaternion.Inverse(rotation));
        // Canvas units per unit of view-plane height: the canvas is 1920 units tall on a portrait screen.
        var scale = CanvasReferenceHeight * 0.5f / (local.Z * MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f));
        return new Vector2(local.X, local.Y) * scale;
    }

    /// <summary>
    /// Builds the scene that stands in for a level that cannot be loaded: it says <see cref="FallbackMessage"/>, holds
    /// nothing to play and, where there are other levels to go on to, offers the <see cref="SkipLevelButton"/>.
    /// </summary>
    public static void BuildFallback(string sceneName, int level, bool offerSkip = true)
    {
        var root = new GameObject(sceneName + " (fallback)");
        BuildContext(root.Transform);
        root.AddComponent<LevelInfo>().SetLevel(level);
        var notice = root.AddComponent<FallbackLevelNotice>();
        var canvas = UiFactory.Canvas("Fallback Canvas", 10);
        UiFactory.Text(UiFactory.Placed(canvas, "Message", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960f, 300f)), FallbackMessage, 72f, Font.Bold);
        if (!offerSkip)
            return;
        var skip = UiFactory.Placed(canvas, SkipLevelButton, new Vector2(0.5f, 0.5f), new Vector2(0f, -280f), new Vector2(560f, 160f));
        UiFactory.Image(skip, Palette.Hex("#FF8A1F"), 80f, raycastTarget: true);
        skip.GameObject.AddComponent<Button>().OnClick.AddListener(notice.SkipLevel);
        UiFactory.Label("Label", skip, "Skip level", 68f, TextAlignment.MiddleCenter, Font.Bold);
    }

    private static (EnemiesManager Enemies, GameCameraBehaviour GameCamera) BuildContext(Transform root)
    {
        var enemies = new GameObject("EnemiesManager", root).AddComponent<EnemiesManager>();
        var gameCamera = new GameObject("Level Camera", root).AddComponent<GameCameraBehaviour>();
        var context = new GameObject("Scene Context", root).AddComponent<SceneContext>();
        context.SetParentScene(GameScenes.GameSceneName);
        var installer = context.GameObject.AddComponent<PellorySceneContext>();
        installer.EnemiesManager = enemies;
        installer.GameCameraBehaviour = gameCamera;
        context.AddInstaller(installer);
        return (enemies, gameCamera);
    }

    // The main camera of the game scene follows this virtual camera while the level is loaded.
    private static void PlaceCamera(GameCameraBehaviour gameCamera, LevelCamera placement)
    {
        var t = gameCamera.Transform;
        t.SetPositionAndRotation(placement.Position, Quaternions.Euler(placement.Rotation.X, placement.Rotation.Y, placement.Rotation.Z));
        // The game camera puts itself back to the saved place when it wakes, so save the authored one.
        gameCamera.SaveDefaultPosition();
        gameCamera.GameObject.AddComponent<VirtualCamera>().FieldOfView = placement.FieldOfView;
    }

    private static float FloorTop(IReadOnlyList<LevelGeometry> geometry)
    {
        var top = float.NegativeInfinity;
        foreach (var piece in geometry)
            if (piece.Kind == LevelGeometryKind.Floor)
                top = MathF.Max(top, piece.Position.Y + piece.Size.Y * 0.5f);
        return top;
    }

    private static void BuildGeometry(LevelGeometry piece, Transform parent)
    {
        var go = new GameObject(piece.Name, parent);
        go.Transform.LocalPosition = piece.Position;
        go.Transform.LocalRotation = Quaternions.Euler(piece.Rotation.X, piece.Rotation.Y, piece.Rotation.Z);
        go.Transform.LocalScale = piece.Size;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(PrimitiveType.Cube);
        renderer.Material.Color = piece.Color;
        // Scenery far behind the play plane has no collider, so nothing in play can touch it.
        if (piece.Kind == LevelGeometryKind.Backdrop)
            return;
        go.Tag = ObstacleTag;
        go.AddComponent<BoxCollider>();

        // A thin darker strip along the top reads as the box's edge against the sky.
        var edgeHeight = Math.Min(TopEdgeHeight, piece.Size.Y * 0.5f);
        var edge = new GameObject("Top Edge", go.Transform);
        edge.Transform.LocalPosition = new Vector3(0f, 0.5f - edgeHeight / piece.Size.Y * 0.5f + 0.001f, 0f);
        edge.Transform.LocalScale = new Vector3(1.002f, edgeHeight / piece.Size.Y, 1.002f);
        var edgeRenderer = edge.AddComponent<MeshRenderer>();
        edgeRenderer.Mesh = Mesh.Primitive(PrimitiveType.Cube);
        edgeRenderer.Material.Color = Palette.TopEdge(piece.Color);
    }
}
