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
/// the level box framed on every window shape.
/// </summary>
public static class LevelLook
{
    /// <summary>The portrait shape the level files are framed for (the canvas's reference resolution).</summary>
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    /// <summary>Call once the level root holds its geometry and objects.</summary>
    public static void Apply(GameObject levelRoot)
    {
        if (levelRoot.GetComponent<LevelSceneInfo>() is { } info && levelRoot.Transform.Find("Geometry") is { } geometry)
            SkinGeometry(info.File.Geometry, geometry);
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
