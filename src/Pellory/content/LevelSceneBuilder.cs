using System.Numerics;
using Engine;

namespace Pellory.Content;

/// <summary>
/// Builds a level scene from its level file: the level camera (with the scene's game camera
/// component), the static floor and walls, the template objects and the injection context whose
/// parent is the game scene. A missing or invalid file gives the fallback scene instead, which
/// says <see cref="FallbackMessage"/>.
/// </summary>
public static class LevelSceneBuilder
{
    public const string FallbackMessage = "This level could not be loaded";
    public const string ObstacleTag = "Obstacle";

    private const float TopEdgeHeight = 0.12f;

    public static void Build(string sceneName, string filePath)
    {
        if (LevelFileLoader.Load(filePath) is not { } file)
        {
            Log.Error($"Level '{sceneName}' could not be loaded from '{filePath}'; the fallback scene is shown instead.");
            BuildFallback(sceneName);
            return;
        }

        var root = new GameObject(sceneName);
        root.AddComponent<LevelSceneInfo>().File = file;
        PlaceCamera(BuildContext(root.Transform), file.Camera);

        var geometry = new GameObject("Geometry", root.Transform).Transform;
        foreach (var piece in file.Geometry)
            BuildGeometry(piece, geometry);

        var objects = new GameObject("Objects", root.Transform).Transform;
        foreach (var entry in file.Objects)
            TemplateLibrary.Instantiate(entry, objects);
        LevelLook.Apply(root);
    }

    private static void BuildFallback(string sceneName)
    {
        var root = new GameObject(sceneName + " (fallback)");
        BuildContext(root.Transform);
        var canvas = UiFactory.Canvas("Fallback Canvas", 10);
        UiFactory.Text(UiFactory.Placed(canvas, "Message", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960f, 300f)), FallbackMessage, 72f, Font.Bold);
    }

    private static GameCameraBehaviour BuildContext(Transform root)
    {
        var enemies = new GameObject("EnemiesManager", root).AddComponent<EnemiesManager>();
        var gameCamera = new GameObject("Level Camera", root).AddComponent<GameCameraBehaviour>();
        var context = new GameObject("Scene Context", root).AddComponent<SceneContext>();
        context.SetParentScene(GameScenes.GameSceneName);
        var installer = context.GameObject.AddComponent<PellorySceneContext>();
        installer.EnemiesManager = enemies;
        installer.GameCameraBehaviour = gameCamera;
        context.AddInstaller(installer);
        return gameCamera;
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

    private static void BuildGeometry(LevelGeometry piece, Transform parent)
    {
        var go = new GameObject(piece.Name, parent) { Tag = ObstacleTag };
        go.Transform.LocalPosition = piece.Position;
        go.Transform.LocalRotation = Quaternions.Euler(piece.Rotation.X, piece.Rotation.Y, piece.Rotation.Z);
        go.Transform.LocalScale = piece.Size;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(PrimitiveType.Cube);
        renderer.Material.Color = piece.Color;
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
