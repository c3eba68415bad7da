using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Pellory.Composition.Loading;
using Tessaro.Assistance;

namespace Pellory.Composition.Scenes;

/// <summary>
/// Dresses a built level scene: the theme's colours on the ground, the walls and their top edges and
/// the flat distant ground (the root's level number picks the theme), and a level camera that keeps
/// the level box framed, and clear of the heads-up bars, on every window shape.
/// </summary>
public static class LevelLook
{
    /// <summary>The portrait shape the level files are framed for (the canvas's reference resolution).</summary>
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    private const float ApronThickness = 1.2f;
    private const float ApronWidth = 300f;
    private const float ApronReach = 10f;

    /// <summary>Call once the level root holds its geometry and objects.</summary>
    public static void Apply(GameObject levelRoot)
    {
        if (levelRoot.GetComponent<LevelSceneInfo>() is { } info && levelRoot.Transform.Find("Geometry") is { } geometry)
        {
            SkinGeometry(info.File.Geometry, geometry);
            LayAprons(info.File, levelRoot.Transform);
        }
        if (levelRoot.GetComponentInChildren<GameCameraBehaviour>(includeInactive: true) is { } gameCamera)
            KeepFramed(gameCamera.GameObject);
        // A level loaded while the theme still blends in blends along with the sky.
        ThemeBlend.Follow(levelRoot);
    }

    private static void SkinGeometry(IReadOnlyList<LevelGeometry> pieces, Transform geometry)
    {
        var children = geometry.Children;
        for (var i = 0; i < pieces.Count && i < children.Count; i++)
        {
            var box = children[i];
            if (box.GameObject.Name != pieces[i].Name)
            {
                Log.Warning($"Level geometry '{box.GameObject.Name}' does not match the file's piece '{pieces[i].Name}'; the rest keeps its file colours.");
                return;
            }
            if (pieces[i].Kind == LevelGeometryKind.Backdrop)
            {
                // A flat backdrop continues the floor towards the horizon, so it takes the ground's colour;
                // the tall ones fade into the theme's fog on their own.
                if (pieces[i].Size.Y * 4f < pieces[i].Size.X)
                    box.GetComponent<MeshRenderer>()?.SkinSetBaseColorType(SceneSkinTags.Ground);
                continue;
            }
            var isFloor = pieces[i].Kind == LevelGeometryKind.Floor;
            box.GetComponent<MeshRenderer>()?.SkinSetBaseColorType(isFloor ? SceneSkinTags.Ground : SceneSkinTags.Walls);
            // The camera looks down on a floor's whole top, which is its edge strip: it stays ground.
            box.Find("Top Edge")?.GetComponent<MeshRenderer>()?.SkinSetBaseColorType(isFloor ? SceneSkinTags.Ground : SceneSkinTags.WallTop);
        }
    }

    // The wider view of a wide window (kept clear of the bars) looks past a floor's front and ends: ground
    // flush with its top, in front of it back under the camera and out to either side, keeps it from
    // floating in the sky. The pieces only meet the floor, so no face lies over another.
    private static void LayAprons(LevelFile file, Transform levelRoot)
    {
        foreach (var floor in file.Geometry)
        {
            if (floor.Kind != LevelGeometryKind.Floor)
                continue;
            var top = floor.Position.Y + floor.Size.Y * 0.5f;
            var (left, right) = (floor.Position.X - floor.Size.X * 0.5f, floor.Position.X + floor.Size.X * 0.5f);
            var (near, far) = (floor.Position.Z - floor.Size.Z * 0.5f, floor.Position.Z + floor.Size.Z * 0.5f);
            var (outerLeft, outerRight) = (floor.Position.X - ApronWidth * 0.5f, floor.Position.X + ApronWidth * 0.5f);
            Slab(levelRoot, top, outerLeft, outerRight, MathF.Min(near, file.Camera.Position.Z) - ApronReach, near);
            Slab(levelRoot, top, outerLeft, left, near, far);
            Slab(levelRoot, top, right, outerRight, near, far);
        }
    }

    private static void Slab(Transform levelRoot, float top, float minX, float maxX, float minZ, float maxZ)
    {
        var slab = new GameObject("Ground apron", levelRoot);
        slab.Transform.LocalPosition = new Vector3((minX + maxX) * 0.5f, top - ApronThickness * 0.5f, (minZ + maxZ) * 0.5f);
        slab.Transform.LocalScale = new Vector3(maxX - minX, ApronThickness, maxZ - minZ);
        var renderer = slab.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(PrimitiveType.Cube);
        renderer.SkinSetBaseColorType(SceneSkinTags.Ground);
    }

    private static void KeepFramed(GameObject cameraObject)
    {
        var settings = new CameraWidthSettings
        {
            DefaultResolution = ReferenceResolution,
            DefaultFov = cameraObject.GetComponent<VirtualCamera>()?.FieldOfView ?? GameSceneBuilder.DefaultFieldOfView,
        };
        cameraObject.AddComponent<CameraWindowFit>()._widthSettings = settings;
        cameraObject.AddComponent<CameraConstantWidth>()._widthSettings = settings;
    }
}
