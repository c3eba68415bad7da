using System.Numerics;
using Engine.Core;
using Pellory.Composition.Loading;
using Tessaro.Core;
using Tessaro.Examples;

namespace Pellory.Composition.Scenes.Examples;

/// <summary>
/// The generation example's level scene: a runner moving along +z, and a generation manager that
/// chains track pieces ahead of it (a start pad first, special gate pieces every fifth, a finish
/// once the runner has run far enough) and destroys the pieces it has left behind.
/// </summary>
public static class GenerationExampleSceneBuilder
{
    public const string SceneName = "ExampleGeneration";
    public const float PieceLength = 10f;
    public const float TrackWidth = 6f;
    public const float GenerateAhead = 70f;
    public const float KeepBehind = 25f;

    private static readonly Color s_road = new(0.66f, 0.69f, 0.76f);
    private static readonly Color s_rail = new(0.55f, 0.6f, 0.7f);
    private static readonly Color s_runner = new(0.98f, 0.45f, 0.25f);
    private static readonly Color[] s_accents =
    [
        new(0.3f, 0.75f, 1f),
        new(0.55f, 0.85f, 0.35f),
        new(0.95f, 0.3f, 0.45f),
        new(0.7f, 0.45f, 0.95f),
    ];

    private static readonly Color s_gate = new(1f, 0.82f, 0.2f);

    public static void Build()
    {
        var root = new GameObject(SceneName).Transform;
        var runner = ExampleLevelKit.Box("Runner", root, new Vector3(0f, 0.5f, 0f), Vector3.One, s_runner).GameObject.AddComponent<TrackRunnerBehaviour>();
        ExampleLevelKit.Context(root, finish: null);
        ExampleLevelKit.Box("Ground", root, new Vector3(0f, -0.6f, 0f), new Vector3(400f, 0.2f, 4000f), Palette.Ground);

        // Templates live under an inactive holder: never awake themselves, but their copies are active.
        var holder = new GameObject("Piece Templates", root);
        holder.SetActive(false);
        var pieces = new List<GameObject>();
        for (var i = 0; i < s_accents.Length; i++)
            pieces.Add(Piece(holder.Transform, $"Piece {i + 1}", s_accents[i], bumps: i + 1));
        var gate = Piece(holder.Transform, "Gate", s_gate, bumps: 0);
        Arch(gate.Transform, 0f, s_gate);
        var start = Piece(holder.Transform, "Start", s_road, bumps: 0, length: 6f);
        ExampleLevelKit.Checkers(start.Transform, 1.5f, TrackWidth, Color.White, Palette.Ink);
        var finish = Piece(holder.Transform, "Finish", s_road, bumps: 0, length: 8f);
        ExampleLevelKit.Checkers(finish.Transform, -3f, TrackWidth, Color.White, Palette.Ink);
        Arch(finish.Transform, -2.25f, Palette.Ink);

        var track = new GameObject("Track", root);
        var manager = track.AddComponent<GenerationManager>();
        var provider = track.AddComponent<DefaultProvider>();
        provider.pieces = pieces;
        provider.specialPieces = [new SpecialPiece { Template = gate, From = 5, Repeat = 5 }];
        provider.KeepSameLevels = true;
        manager.Provider = provider;

        var generatorObject = new GameObject("Generator", track.Transform);
        var generator = generatorObject.AddComponent<DefaultGenerator>();
        generator._root = new GameObject("Pieces", root).Transform;
        generator.collector = generatorObject.AddComponent<DefaultCollector>();
        generatorObject.AddComponent<DistanceBasedCollectorModifier>().Distance = KeepBehind;

        track.AddComponent<StartObjectGenerationManagerModifier>()._template = start;
        track.AddComponent<EndlessGenerationManagerModifier>().Distance = GenerateAhead;
        var finishModifier = track.AddComponent<FinishObjectGenerationManagerModifier>();
        finishModifier._template = finish;
        track.AddComponent<DestructionGenerationManagerModifier>();
        runner.finishModifier = finishModifier;

        // Put the start pad's beginning a little behind the runner, so it stands on the start line.
        track.Transform.LocalPosition = new Vector3(0f, 0f, -3f);
        ExampleLevelKit.FollowCamera(root, runner.Transform.Position, new Vector3(0f, 7f, -11f), 24f, 55f);
    }

    /// <summary>
    /// A track piece of <paramref name="length"/> along +z: its pivot in the middle, the children
    /// "Beginning" and "Ending" at its two ends (the names the interval finds), a road, two rails and
    /// <paramref name="bumps"/> coloured bars across the road.
    /// </summary>
    private static GameObject Piece(Transform holder, string name, Color accent, int bumps, float length = PieceLength)
    {
        var piece = new GameObject(name, holder);
        var half = length * 0.5f;
        new GameObject(DoublePointInterval.DEFAULT_BEGINNING_POINT_NAME, piece.Transform).Transform.LocalPosition = new Vector3(0f, 0f, -half);
        new GameObject(DoublePointInterval.DEFAULT_ENDING_POINT_NAME, piece.Transform).Transform.LocalPosition = new Vector3(0f, 0f, half);
        // A slight gap between pieces shows where one ends and the next begins.
        ExampleLevelKit.Box("Road", piece.Transform, new Vector3(0f, -0.25f, 0f), new Vector3(TrackWidth, 0.5f, length - 0.15f), s_road);
        foreach (var side in new[] { -1f, 1f })
            ExampleLevelKit.Box("Rail", piece.Transform, new Vector3(side * (TrackWidth * 0.5f + 0.2f), 0.1f, 0f), new Vector3(0.4f, 0.7f, length - 0.15f), accent == s_road ? s_rail : accent);
        for (var i = 0; i < bumps; i++)
        {
            var z = -half + length * (i + 1) / (bumps + 1);
            ExampleLevelKit.Box("Bar", piece.Transform, new Vector3(0f, 0.03f, z), new Vector3(TrackWidth, 0.06f, 0.6f), accent);
        }
        return piece;
    }

    private static void Arch(Transform piece, float localZ, Color color)
    {
        foreach (var side in new[] { -1f, 1f })
            ExampleLevelKit.Box("Arch Post", piece, new Vector3(side * (TrackWidth * 0.5f + 0.2f), 2f, localZ), new Vector3(0.4f, 4f, 0.4f), color);
        ExampleLevelKit.Box("Arch Top", piece, new Vector3(0f, 3.8f, localZ), new Vector3(TrackWidth + 0.8f, 0.6f, 0.4f), color);
    }
}
