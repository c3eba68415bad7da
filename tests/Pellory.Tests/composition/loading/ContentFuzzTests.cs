/*
 * Feeds mutated content to the real game and collects a description of each case that ends badly,
 * so one run reports many failures instead of stopping at the first. Level cases go through
 * PlaySolution, which plays the stored solution; list and skin cases go through PlayStartUp, which
 * starts the game and taps once. Both then search the log for errors and the loaded scenes for
 * non-finite transforms. A null result means the case passed.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Pellory.Composition.Loading;
using Pellory.Composition.Solutions;
using Tessaro.Core;

namespace Pellory.Tests.Composition.Loading;

/// <summary>
/// Mutates every shipped level file, the level list and every skin file, plays each case in the real
/// game and checks that it ends in the file's own message and a fallback (or, when the mutation left
/// the file valid, in the full level), with no exception escaping a frame and no NaN in any transform.
/// The run is seeded: PELLORY_FUZZ_SEED replays another one, and a failure names its seed.
/// </summary>
public class ContentFuzzTests
{
    private const int LevelCasesPerFile = 24;
    private const int ListCases = 40;
    private const int SkinCasesPerFile = 10;
    private const int FramesPerCase = 20;
    private const int MaxFramesPerLevel = 1500;

    /// <summary>
    /// Each test builds its own Random from this seed, so a test draws the same cases whether it
    /// runs alone or with the others. An unset or unreadable variable gives the fixed seed.
    /// </summary>
    private static readonly int s_seed = int.TryParse(Environment.GetEnvironmentVariable("PELLORY_FUZZ_SEED"), out var seed) ? seed : 20261225;

    // Messages that an exception escaping a frame or a scene build leaves in the log.
    private static readonly string[] s_escapedExceptions = [" threw ", "Building scene"];

    [Fact]
    public void MutatedLevelFiles_EndInTheFilesMessageAndTheFallbackScene_OrInTheFullLevelPlayedThrough()
    {
        var random = new Random(s_seed);
        var mutator = new ContentMutator(random);
        using var dir = new TempDirectory();
        // Every shipped level is written under this one name, with a one-entry list beside it, so
        // the case under test is level 1 whichever file it came from.
        var path = dir.Combine("Level1.json");
        File.WriteAllText(dir.Combine("levels.json"), """[ { "SceneName": "Level1" } ]""");
        var failures = new List<string>();

        // Directory order is not guaranteed; sorting keeps the random draws tied to the same files
        // when a seed is replayed.
        foreach (var shipped in Directory.GetFiles(ContentPaths.LevelsDirectory, "Level*.json").Order(StringComparer.Ordinal))
        {
            var original = File.ReadAllText(shipped);
            for (var i = 0; i < LevelCasesPerFile; i++)
            {
                // Each case starts again from the shipped text, so damage does not build up from
                // case to case.
                var (text, what) = mutator.Mutate(original);
                File.WriteAllText(path, text);
                var problem = PlaySolution(dir.Path, path);
                if (problem is not null)
                    failures.Add($"{Path.GetFileName(shipped)} case {i} ({what}): {problem}");
            }
        }

        Assert.True(failures.Count == 0, Report(failures));
    }

    // Plays the file's own solution when the file still loads, so bullets meet the mutated props.
    private static string? PlaySolution(string levelsDirectory, string path)
    {
        using var host = EngineHost.CreateHeadless();
        var player = SolutionRunner.Start(host, 1, levelsDirectory);
        bool FallbackShown() => SceneManager.GetSceneByName("Level1")?.Roots.Any(r => r.Name == "Level1 (fallback)") == true;
        // Ends early on a result from the player or on a fallback scene that has finished loading.
        // Running out of frames is no failure here, since a mutated level may be unwinnable; the
        // checks below decide. The limit of 1500 frames is 25 seconds of game time.
        host.StepUntil(() => player.Result is not null || (FallbackShown() && LevelSystem.IsLevelLoad && !RealGame.PreloaderLoaded), MaxFramesPerLevel, RealGame.Frame);
        var scene = SceneManager.GetSceneByName("Level1");
        var errors = ErrorsSince(0);
        // Checked before the scene, because an escaped exception or a bad transform fails the case
        // whatever is on screen.
        if ((Escaped(errors) ?? NaNTransform()) is { } broken)
            return broken;
        if (scene is null)
            return "neither the level nor the fallback scene was shown";
        // A fallback is right only if the log says why: a message naming the file and a JSON path,
        // or one saying the level could not be built.
        if (FallbackShown())
            return errors.Any(e => e.StartsWith($"Level file '{path}': $", StringComparison.Ordinal) || e.Contains("could not be built", StringComparison.Ordinal)) ? null : "the fallback scene was shown without the file's message";
        if (scene.Roots.All(r => r.GetComponent<LevelSceneInfo>() is null))
            return "neither the level nor the fallback scene was shown";
        // The full level is accepted only with an error-free log; a reader that complains must not
        // also show the level as if it were whole.
        return errors.Count > 0 ? $"the level was shown despite errors: {errors[0]}" : null;
    }

    [Fact]
    public void MutatedLevelList_EndsInTheListsMessageAndAPlayableOrFallbackLevel()
    {
        var random = new Random(s_seed);
        var mutator = new ContentMutator(random);
        var original = File.ReadAllText(ContentPaths.LevelList);
        var failures = new List<string>();

        for (var i = 0; i < ListCases; i++)
        {
            using var dir = new TempDirectory();
            // The shipped levels are copied unchanged, so the list is the only damaged file.
            foreach (var file in Directory.GetFiles(ContentPaths.LevelsDirectory))
                File.Copy(file, dir.Combine(Path.GetFileName(file)));
            var (text, what) = mutator.Mutate(original);
            var path = dir.Combine("levels.json");
            File.WriteAllText(path, text);

            // Level messages are allowed too, since a damaged list can name a level that has no
            // file.
            var problem = PlayStartUp(() => RealGame.Start(levelsDirectory: dir.Path), [$"Level list '{path}': $", "No level can be played", "Level file '", "Level '"]);
            if (problem is not null)
                failures.Add($"levels.json case {i} ({what}): {problem}");
        }

        Assert.True(failures.Count == 0, Report(failures));
    }

    [Fact]
    public void MutatedSkinFiles_EndInTheFilesMessageAndTheGameRunsOnFallbackSkins()
    {
        var random = new Random(s_seed);
        var mutator = new ContentMutator(random);
        var failures = new List<string>();

        foreach (var skinFile in Directory.GetFiles(ContentPaths.Skins).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(skinFile);
            for (var i = 0; i < SkinCasesPerFile; i++)
            {
                using var dir = new TempDirectory();
                // The whole folder is copied first and one file is then overwritten, leaving the
                // other skins intact.
                foreach (var file in Directory.GetFiles(ContentPaths.Skins))
                    File.Copy(file, dir.Combine(Path.GetFileName(file)));
                var (text, what) = mutator.Mutate(File.ReadAllText(skinFile));
                File.WriteAllText(dir.Combine(name), text);

                var problem = PlayStartUp(() => RealGame.Start(skinsDirectory: dir.Path), [$"Skins file '{dir.Combine(name)}': $", $"Skins folder '{dir.Path}'"]);
                if (problem is not null)
                    failures.Add($"{name} case {i} ({what}): {problem}");
            }
        }

        Assert.True(failures.Count == 0, Report(failures));
    }

    // Starts the game on the broken content, plays a few frames, and says what went wrong, if anything.
    private static string? PlayStartUp(Func<RealGame> start, string[] allowedErrors)
    {
        using var game = start();
        if (!game.Host.StepUntil(() => !RealGame.PreloaderLoaded && LevelSystem.IsLevelLoad && !LevelManager.PauseInitialisationDueToPreloading, maxFrames: 300))
            return "start-up did not finish";
        Play(game);
        var errors = ErrorsSince(0);
        // An allowed error must begin with one of the given prefixes; any other error fails the
        // case even if the game kept running.
        var unexpected = errors.FirstOrDefault(e => !allowedErrors.Any(a => e.StartsWith(a, StringComparison.Ordinal)));
        return Escaped(errors) ?? NaNTransform() ?? (unexpected is null ? null : $"an error no content reader wrote: {unexpected}");
    }

    private static void Play(RealGame game)
    {
        // The frames before the tap let the loaded scene run by itself; those after it let the
        // effects of the input show.
        game.Host.StepFrames(FramesPerCase, RealGame.Frame);
        game.Tap(RealGame.ScreenCentre);
        game.Host.StepFrames(FramesPerCase, RealGame.Frame);
    }

    private static long LastSequence() => Log.Entries.Count > 0 ? Log.Entries[^1].Sequence : 0;

    private static List<string> ErrorsSince(long sequence) =>
        [.. Log.Entries.Where(e => e.Sequence > sequence && e.Level == LogLevel.Error).Select(e => e.Message)];

    /// <summary>
    /// Gives the first message holding one of the marker texts, or null when none does.
    /// </summary>
    private static string? Escaped(List<string> errors) =>
        errors.FirstOrDefault(e => s_escapedExceptions.Any(x => e.Contains(x, StringComparison.Ordinal))) is { } escaped ? $"an exception escaped: {escaped}" : null;

    private static string? NaNTransform()
    {
        foreach (var scene in SceneManager.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                // Inactive objects are included, so a bad value is found before something
                // activates the object.
                foreach (var t in root.GetComponentsInChildren<Transform>(includeInactive: true))
                {
                    // Multiplying by W covers all four rotation parts in one vector: a NaN in any
                    // part spreads to the product, and an infinity gives infinity or, against
                    // zero, NaN.
                    if (!Finite(t.LocalPosition) || !Finite(t.LocalScale) || !Finite(new Vector3(t.LocalRotation.X, t.LocalRotation.Y, t.LocalRotation.Z) * t.LocalRotation.W)
                        || t is RectTransform rect && !(Finite(new Vector3(rect.AnchoredPosition, 0f)) && Finite(new Vector3(rect.SizeDelta, 0f))))
                        return $"a NaN or infinity in the transform of '{t.GameObject.Name}'";
                }
            }
        }
        return null;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// The count covers all failures, but only the first 20 are listed.
    /// </summary>
    private static string Report(List<string> failures) =>
        $"{failures.Count} case(s) failed with seed {s_seed} (replay: PELLORY_FUZZ_SEED={s_seed} dotnet test --filter ContentFuzzTests):\n" + string.Join("\n", failures.Take(20));
}
