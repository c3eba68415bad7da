/*
 * Runs the real game several times on one temporary data folder and compares what the select
 * screen and the store show between runs. KeepABestOf wins a level and leaves its replay in the
 * folder, StartGame opens a new game there with a ReplayKeeper, OpenSelect brings up the level
 * tiles, and Progress reads the store file. The engine host and KeyValueStore are reached through
 * static members, so one game is disposed before the next begins.
 */
using System.Text.Json.Nodes;
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Pellory.Composition.Scenes;
using Pellory.Replays;
using Tessaro.Core;

namespace Pellory.Tests.Replays;

/// <summary>Watching a kept best attempt from the level select of the real game: which levels offer it, and the hand-over out of the game and back.</summary>
public class WatchTests
{
    /// <summary>
    /// Frames stepped after the select screen is opened, so that its fade is over before tiles are
    /// read or buttons tapped.
    /// </summary>
    private const int FadeFrames = 40;

    [Fact]
    public void TheSelectScreen_OffersWatch_ExactlyOnLevelsWhoseKeptBestCanBePlayed()
    {
        using var data = new TempDirectory();
        var best = KeepABestOf(data, 1);
        var folder = Path.GetDirectoryName(best)!;
        // Broken off in the middle of the JSON, so level 3 has a best file that cannot be read.
        File.WriteAllText(Path.Combine(folder, "best-Level3.json"), "{ \"format\": 1, ");
        // Level 1's attempt under level 4's name would show level 1.
        File.Copy(best, Path.Combine(folder, "best-Level4.json"));

        using var game = StartGame(data, development: true);
        var panel = OpenSelect(game);

        Assert.Equal([1], panel.Tiles.Where(t => t.CanWatch).Select(t => t.Level));
        // Compares tile by tile whether a watch button exists with what the tile says, so a
        // missing button and a surplus one both fail.
        Assert.Equal(panel.Tiles.Select(t => t.CanWatch), panel.Tiles.Select(t => WatchButton(t.Level) is not null));
    }

    [Fact]
    public void AKeptBestOfALockedLevel_IsNotOffered()
    {
        using var data = new TempDirectory();
        KeepABestOf(data, 2);

        // Progress reset keeps the replays.
        using var game = StartGame(data, beforeStart: StoredProgress.Forget);
        var panel = OpenSelect(game);

        // Tiles count from 0, so index 1 is level 2, the one whose best was kept.
        Assert.True(panel.Tiles[1].IsLocked);
        Assert.DoesNotContain(panel.Tiles, t => t.CanWatch);
    }

    [Fact]
    public void Watch_EndsTheGameAskingForTheKeptFile_WhichPlaysBack_AndTheGameComesBackOnTheSelectScreenWithTheStoreUnchanged()
    {
        using var data = new TempDirectory();
        var best = KeepABestOf(data, 1);
        JsonObject before;
        (string Scene, string Path)? request;
        // A known coin balance is stored before the start, so that a loss during the hand-over
        // would be noticed at the end.
        using (var game = StartGame(data, beforeStart: () => KeyValueStore.SetInt(ResourceController.CoinsKey, 123)))
        {
            var keeper = game.Host.GetSystem<ReplayKeeper>()!;
            OpenSelect(game);
            // Taken with the select screen open and before the tap, so later differences come from
            // watching or from the restart.
            before = Progress(data);

            game.Tap(((RectTransform)WatchButton(1)!.Transform).ScreenRect.Center);

            // The tap plays nothing in this game: it asks the host to quit and leaves the scene
            // and file on the keeper, where the request is read before the game is disposed.
            Assert.True(game.Host.QuitRequested);
            request = keeper.WatchRequest;
        }
        Assert.Equal(("Level1", best), request);

        var (replay, error) = ReplayCommand.Load(best, null);
        Assert.True(replay is not null, error);
        Assert.True(ReplayCommand.PlayHeadless(replay).Repeats);

        // Passing the watched scene must open the select screen by itself; no button is tapped
        // here.
        using var back = StartGame(data, watched: "Level1");
        Assert.True(back.Host.StepUntil(() => SceneObjects.FindFirstObjectByType<LevelSelectPanel>()!.IsOpen, maxFrames: 60));
        back.Host.StepFrames(FadeFrames);
        // Winning level 1 had already moved progress on to level 2, and watching level 1 must not
        // move it back.
        Assert.Equal(2, back.LevelManager.Level);
        Assert.Equal(before.ToJsonString(), Progress(data).ToJsonString());
        Assert.Equal(123, KeyValueStore.GetInt(ResourceController.CoinsKey));
    }

    // The level won by its stored solution with a keeper on the data folder, as a player's win keeps it.
    private static string KeepABestOf(TempDirectory data, int level)
    {
        // The level is stored before the start so that the game opens on the one whose solution is
        // about to be played.
        using var game = StartGame(data, beforeStart: () => KeyValueStore.SetInt(LevelTracker.LEVEL_STORE_KEY, level));
        var player = game.PlaySolution(level);
        Assert.True(game.Host.StepUntil(() => player.Result is not null, 2000));
        game.Host.StepFrames(2);
        return game.Host.GetSystem<ReplayKeeper>()!.Library.BestFor($"Level{level}") ?? throw new InvalidOperationException("no best was kept");
    }

    private static RealGame StartGame(TempDirectory data, bool development = false, Action? beforeStart = null, string? watched = null) =>
        RealGame.Start(data.Path, beforeStart: () =>
        {
            // Set on each start because the flag is static and would otherwise carry over from an
            // earlier test. The caller's own step runs next, before the keeper is created; the
            // keeper is later found through the host's GetSystem.
            LevelProgressPanel.IsDevelopmentBuild = development;
            beforeStart?.Invoke();
            _ = new ReplayKeeper(EngineHost.Current!, data.Path, watched: watched);
        }).WaitUntilReady();

    private static LevelSelectPanel OpenSelect(RealGame game)
    {
        game.TapButton(ShellPanelsBuilder.StartLevelsButtonName);
        game.Host.StepFrames(FadeFrames);
        return SceneObjects.FindFirstObjectByType<LevelSelectPanel>()!;
    }

    /// <summary>
    /// Gives null when the level has no watch button and throws if two share the name.
    /// </summary>
    private static Button? WatchButton(int level) =>
        SceneObjects.FindObjectsByType<Button>().SingleOrDefault(b => b.Name == ShellPanelsBuilder.WatchButtonName(level));

    // The progress keys as the store file holds them; the level scene loaded last is written by every quit, so the pool's pick comes back too.
    private static JsonObject Progress(TempDirectory data)
    {
        // Saved first, so that the file read next holds values that were only in memory.
        KeyValueStore.Save();
        var store = JsonNode.Parse(File.ReadAllText(data.Combine(KeyValueFile.DefaultFileName)))!.AsObject();
        var progress = new JsonObject();
        foreach (var key in StoredProgress.Keys.Where(k => k != LevelSystem.lastPlayedRandomLevelKey))
            progress[key] = store[key]?.DeepClone();
        return progress;
    }
}
