using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Pellory.Composition.Loading;
using Tessaro.Examples;
using static EffectsManager;

namespace Pellory.Composition.Scenes.Examples;

/// <summary>
/// The cube example's level scene: a straight track, the cube at its start, four trigger pads across
/// it (the last one the finish, won two seconds after the cube crosses it) and a camera that follows
/// the cube through the camera target.
/// </summary>
public static class CubeExampleSceneBuilder
{
    public const string SceneName = "ExampleCube";
    public const float FinishZ = 60f;
    public const float TrackWidth = 6f;

    /// <summary>Where each pad lies along z, with its text, colour, score, shake and whether it finishes.</summary>
    internal static readonly (float Z, string Text, Color Color, int Score, CameraImpulseType Shake, bool Finish)[] Pads =
    [
        (15f, "+10", new Color(0.3f, 0.75f, 1f), 10, CameraImpulseType.Light, false),
        (30f, "Bump!", new Color(1f, 0.55f, 0.2f), 20, CameraImpulseType.Medium, false),
        (45f, "Big bump!", new Color(0.95f, 0.3f, 0.45f), 30, CameraImpulseType.Heavy, false),
        (FinishZ - 1.5f, "Finish!", new Color(1f, 0.82f, 0.2f), 50, CameraImpulseType.Medium, true),
    ];

    private static readonly Color s_track = new(0.66f, 0.69f, 0.76f);
    private static readonly Color s_rail = new(0.55f, 0.6f, 0.7f);
    private static readonly Color s_cube = new(0.98f, 0.45f, 0.25f);

    public static void Build()
    {
        var root = new GameObject(SceneName).Transform;
        var finish = new GameObject("Finish", root).Transform;
        finish.LocalPosition = new Vector3(0f, 0f, FinishZ);
        ExampleLevelKit.Context(root, finish);

        var track = new GameObject("Track", root).Transform;
        const float Length = FinishZ + 20f;
        ExampleLevelKit.Box("Ground", track, new Vector3(0f, -0.6f, Length * 0.5f - 10f), new Vector3(60f, 0.2f, Length + 40f), Palette.Ground);
        ExampleLevelKit.Box("Road", track, new Vector3(0f, -0.25f, Length * 0.5f - 10f), new Vector3(TrackWidth, 0.5f, Length), s_track);
        foreach (var side in new[] { -1f, 1f })
            ExampleLevelKit.Box(side < 0f ? "Left Rail" : "Right Rail", track, new Vector3(side * (TrackWidth * 0.5f + 0.2f), 0.1f, Length * 0.5f - 10f), new Vector3(0.4f, 0.7f, Length), s_rail);
        ExampleLevelKit.Checkers(finish, 0f, TrackWidth, Color.White, Palette.Ink);
        foreach (var side in new[] { -1f, 1f })
            ExampleLevelKit.Box("Finish Post", finish, new Vector3(side * (TrackWidth * 0.5f + 0.2f), 2f, 0.5f), new Vector3(0.4f, 4f, 0.4f), Palette.Ink);
        ExampleLevelKit.Box("Finish Banner", finish, new Vector3(0f, 3.8f, 0.5f), new Vector3(TrackWidth + 0.8f, 0.6f, 0.2f), Pads[^1].Color);

        var cube = ExampleLevelKit.Box("Cube", root, new Vector3(0f, 0.5f, 0f), Vector3.One, s_cube).Transform;
        cube.GameObject.AddComponent<BoxCollider>();
        var body = cube.GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;

        var pads = new GameObject("Pads", root).Transform;
        foreach (var pad in Pads)
            BuildPad(pads, pad.Z, pad.Text, pad.Color, pad.Score, pad.Shake, pad.Finish);

        root.GameObject.AddComponent<CubeBumpLevelBehaviour>()._cube = cube;
        ExampleLevelKit.FollowCamera(root, cube.Position, new Vector3(0f, 6f, -10f), 25f, 55f);
    }

    private static void BuildPad(Transform parent, float z, string text, Color color, int score, CameraImpulseType shake, bool finish)
    {
        var renderer = ExampleLevelKit.Box(finish ? "Finish Pad" : $"Pad {text}", parent, new Vector3(0f, 0.02f, z), new Vector3(TrackWidth, 0.04f, 1f), color);
        // The pad is flat to the eye but its trigger stands two units tall, so the cube passes through it.
        var trigger = renderer.GameObject.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(1f, 50f, 1f);
        trigger.IsTrigger = true;
        var plane = renderer.GameObject.AddComponent<ShakyPlaneBehaviour>();
        plane.meshRenderer = renderer;
        plane.popUpText = text;
        plane.scoreToAdd = score;
        plane.ImpulseType = shake;
        plane.isFinish = finish;
        plane.win = finish;
        plane.rewardCount = finish ? 6 : 0;
    }
}
