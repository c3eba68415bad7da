using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Injection;
using Engine.Rendering;
using Tessaro.Examples;

namespace Pellory.Composition.Scenes.Examples;

/// <summary>Pieces both example level scenes share: the injection context, the following camera and plain boxes.</summary>
internal static class ExampleLevelKit
{
    /// <summary>The level scene's context under the game scene's, binding <paramref name="finish"/> (if any) as the level's finish.</summary>
    public static void Context(Transform root, Transform? finish)
    {
        var context = new GameObject("Scene Context", root).AddComponent<SceneContext>();
        context.SetParentScene(GameScenes.GameSceneName);
        if (finish is null)
            return;
        var installer = context.GameObject.AddComponent<LevelInstaller>();
        installer.Finish = finish;
        context.AddInstaller(installer);
    }

    /// <summary>A virtual camera that keeps <paramref name="offset"/> from the camera target, looking down by <paramref name="pitch"/> degrees.</summary>
    public static void FollowCamera(Transform root, Vector3 start, Vector3 offset, float pitch, float fieldOfView)
    {
        var camera = new GameObject("Example Camera", root);
        camera.Transform.SetPositionAndRotation(start + offset, Quaternions.Euler(pitch, 0f, 0f));
        camera.AddComponent<VirtualCamera>().FieldOfView = fieldOfView;
        camera.AddComponent<CameraTargetFollower>().offset = offset;
    }

    public static MeshRenderer Box(string name, Transform parent, Vector3 position, Vector3 size, Color color)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = size;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(PrimitiveType.Cube);
        renderer.Material.Color = color;
        return renderer;
    }

    /// <summary>A row of alternating squares across a track of <paramref name="width"/>, the look of a start or finish line.</summary>
    public static void Checkers(Transform parent, float z, float width, Color a, Color b)
    {
        const int Columns = 8;
        var square = width / Columns;
        for (var row = 0; row < 2; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                var x = -width * 0.5f + square * (column + 0.5f);
                var color = (row + column) % 2 == 0 ? a : b;
                Box($"Check {row}.{column}", parent, new Vector3(x, 0.01f, z + square * (row + 0.5f)), new Vector3(square, 0.02f, square), color);
            }
        }
    }
}
