/*
 * Plays level 1 to a decided outcome, pauses it at a chosen moment, and checks that nothing moves
 * or fires while it is held and that the outcome still arrives with the right time left. The main
 * test waits for the moment by watching enemies, shots, haptics or level state, then pauses,
 * holds, resumes and moves on to the next screen. Other tests cover restarting, input and quitting
 * under the pause. Losing runs need a level directory whose solution spends too much budget;
 * winning runs use the default one.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Storage;
using Engine.Timing;
using Pellory.Composition.Solutions;
using Tessaro.Core;

using static LevelManager;

namespace Pellory.Tests.Gameplay;

/// <summary>
/// Level 1 played through the pointer, paused at a moment of its outcome, held, and resumed: the decided
/// outcome still arrives, the held level does not move, and completing it stores the right level.
/// </summary>
public class PauseDuringOutcomeTests
{
    /// <summary>
    /// The lose delays follow one another: the first runs from the finished volley to the failure
    /// feedback, the second from there to the Lost state. The win has a single delay, from the last
    /// death to Won.
    /// </summary>
    public enum Moment
    {
        BulletInFlight,
        WinDelay,
        FirstLoseDelay,
        SecondLoseDelay,
        ResultCard,
    }

    // Up the left side and along the top: 16.3 of the 20 units, so the volley loses.
    private static readonly float[][] s_losingPath = [[-3.5f, 1.2f], [-3.5f, 10f], [4f, 10f]];

    /// <summary>
    /// Each outcome delay lasts one second, so 0.4 seconds in is clearly inside it, away from both
    /// ends.
    /// </summary>
    private const float IntoDelay = 0.4f;
    /// <summary>
    /// Longer than the most that can be left of the delays, 1.6 seconds, so a timer that kept
    /// running under the pause would finish during the hold and be noticed.
    /// </summary>
    private const float HeldSeconds = 3f;
    private const int FadeFrames = 40;

    [Theory]
    [InlineData(Moment.BulletInFlight, false, true)]
    [InlineData(Moment.BulletInFlight, true, true)]
    [InlineData(Moment.WinDelay, false, true)]
    [InlineData(Moment.WinDelay, true, true)]
    [InlineData(Moment.FirstLoseDelay, false, false)]
    [InlineData(Moment.FirstLoseDelay, true, false)]
    [InlineData(Moment.SecondLoseDelay, false, false)]
    [InlineData(Moment.SecondLoseDelay, true, false)]
    [InlineData(Moment.ResultCard, false, true)]
    public void PauseAtMoment_HeldThenResumed_DecidedOutcomeArrivesAndIsStored(Moment moment, bool byButtons, bool wins)
    {
        // Declared before the game and so disposed after it, which keeps the level directory in
        // place for as long as the host runs. A winning case has no directory of its own; null
        // passes through using without effect.
        using var levels = wins ? null : RealGame.LevelsWithSolution(1, s_losingPath);
        var haptics = new RecordingHapticsBackend();
        // The recorder is installed before the start so that no feedback from this run is missed.
        using var game = RealGame.Start(levelsDirectory: levels?.Path, beforeStart: () => Haptics.Backend = haptics);
        var player = game.PlaySolution();
        Assert.True(game.Host.StepUntil(() => player.Current == SolutionPlayer.Phase.Flying, 900), "the path was not drawn and fired");
        var players = SceneObjects.FindFirstObjectByType<PlayersController>()!;

        // Seconds of the outcome's delays still to run when the pause begins; null where a bullet still flies.
        float? leftAtPause = null;
        switch (moment)
        {
            case Moment.BulletInFlight:
                game.Host.StepFrames(10);
                Assert.False(players.Players.All(p => p.IsShotComplete), "the bullet should still fly");
                break;
            case Moment.WinDelay:
                Assert.True(game.Host.StepUntil(() => SceneObjects.FindObjectsByType<BaseEnemyBehaviour>().All(e => e.IsDeath), 300));
                StepSeconds(game, IntoDelay);
                leftAtPause = 1f - IntoDelay;
                break;
            case Moment.FirstLoseDelay:
                Assert.True(game.Host.StepUntil(() => players.Players.All(p => p.IsShotComplete), 300));
                StepSeconds(game, IntoDelay);
                // Counted to the Lost state, not to the failure feedback, so both delays are
                // included: 2 - 0.4 = 1.6 seconds.
                leftAtPause = 2f - IntoDelay;
                break;
            case Moment.SecondLoseDelay:
                Assert.True(game.Host.StepUntil(() => haptics.Played.Contains(HapticType.Failure), 300));
                StepSeconds(game, IntoDelay);
                leftAtPause = 1f - IntoDelay;
                break;
            case Moment.ResultCard:
                Assert.True(game.Host.StepUntil(() => game.LevelManager.LevelState == LevelStateType.Won, 300));
                game.Host.StepFrames(FadeFrames);
                break;
        }
        var stateBefore = game.LevelManager.LevelState;
        var failuresBefore = haptics.Played.Count(h => h == HapticType.Failure);

        if (byButtons)
            game.TapButton("Pause");
        else
            game.Host.Keyboard.Tap(Key.Escape);
        // The pause gets one frame to take hold before the poses are recorded, otherwise that
        // frame's movement would count as movement under the pause.
        game.Host.Step(RealGame.Frame);
        var world = LevelPoses();
        StepSeconds(game, HeldSeconds);

        // The result card ignores the pause: its level is over, and its ragdolls may still fall.
        if (moment == Moment.ResultCard)
            Assert.Equal(LevelStateType.Won, game.LevelManager.LevelState);
        else
        {
            Assert.Equal(LevelStateType.Paused, game.LevelManager.LevelState);
            // An exact comparison, without tolerance: any drift, and any object added or removed
            // during the hold, fails it.
            Assert.Equal(world, LevelPoses());
        }
        // In the first lose delay the feedback is still due, so an unchanged count shows that it
        // waits for the resume.
        Assert.Equal(failuresBefore, haptics.Played.Count(h => h == HapticType.Failure));

        var resumedAt = Time.UnscaledElapsed;
        // The result card was never paused, so pressing Escape or looking for a Resume button has
        // no place there.
        if (moment != Moment.ResultCard)
        {
            if (byButtons)
                game.TapButton("Resume");
            else
                game.Host.Keyboard.Tap(Key.Escape);
        }
        var outcome = wins ? LevelStateType.Won : LevelStateType.Lost;
        Assert.True(game.Host.StepUntil(() => game.LevelManager.LevelState == outcome, 600), $"{moment}: still {game.LevelManager.LevelState} after the resume (before the pause: {stateBefore})");
        // Measured from the resume, so the held seconds do not count. A win paused 0.4 seconds
        // into its delay must arrive between 0.55 and 0.7 seconds later; a delay restarted from
        // zero would come too late.
        if (leftAtPause is { } left)
            Assert.InRange(Time.UnscaledElapsed - resumedAt, left - 0.05f, left + 0.1f);
        Assert.Equal(1f, Time.Scale);

        game.Host.StepFrames(FadeFrames);
        game.TapButton(wins ? "Continue" : "Retry");
        // Both conditions are needed: a level scene has loaded and play has not begun, which is
        // the state after the card has been left.
        Assert.True(game.Host.StepUntil(() => game.LevelManager.LevelState == LevelStateType.NotPlaying && LevelSystem.IsLevelLoad, 300));
        // A win moves the stored level on to 2. After a loss 1 is expected, whether it was stored
        // or comes from the default.
        Assert.Equal(wins ? 2 : 1, KeyValueStore.GetInt(LevelTracker.LEVEL_STORE_KEY, LevelTracker.DEFAULT_LEVEL));
    }

    [Fact]
    public void RestartFromThePausePanel_DuringTheLoseDelay_GivesAFreshAttemptThatTheOldOneCannotLose()
    {
        using var levels = RealGame.LevelsWithSolution(1, s_losingPath);
        using var game = RealGame.Start(levelsDirectory: levels.Path);
        var player = game.PlaySolution();
        Assert.True(game.Host.StepUntil(() => player.Current == SolutionPlayer.Phase.Flying, 900));
        var oldPlayers = SceneObjects.FindFirstObjectByType<PlayersController>()!;
        Assert.True(game.Host.StepUntil(() => oldPlayers.Players.All(p => p.IsShotComplete), 300));
        StepSeconds(game, IntoDelay);

        game.Host.Keyboard.Tap(Key.Escape);
        game.Host.StepFrames(FadeFrames);
        game.TapButton("Restart");
        // Five seconds go well past the 1.6 that the old attempt had left, so its loss would have
        // landed by now if the restart had not dropped it.
        StepSeconds(game, 5f);

        Assert.Equal(LevelStateType.Playing, game.LevelManager.LevelState);
        Assert.Equal(1f, Time.Scale);
        var freshPlayers = SceneObjects.FindFirstObjectByType<PlayersController>()!;
        // A new controller shows that the scene was rebuilt and not merely reset.
        Assert.NotSame(oldPlayers, freshPlayers);
        Assert.True(freshPlayers.CanInput());
        Assert.Equal(0f, freshPlayers.CurrentLenght());
    }

    [Fact]
    public void WhilePaused_TouchesAndTheShotKeyNeitherDrawNorFire()
    {
        using var game = RealGame.Start().WaitUntilReady();
        var players = SceneObjects.FindFirstObjectByType<PlayersController>()!;
        var shooter = players.Players[0];
        var gun = ScreenOf(shooter.Transform.Position + new Vector3(0f, 1.2f, 0f));
        game.Tap(gun);
        game.Host.Keyboard.Tap(Key.Escape);
        game.Host.StepFrames(2);
        Assert.Equal(LevelStateType.Paused, game.LevelManager.LevelState);

        // A drag from the shooter across the middle, then the shot key.
        game.Host.Pointer.Down(gun);
        game.Host.Step(RealGame.Frame);
        // Thirty moves of ten pixels, a drag that would draw a path if the touches got through.
        for (var x = gun.X; x < gun.X + 300f; x += 10f)
        {
            game.Host.Pointer.Move(new Vector2(x, gun.Y));
            game.Host.Step(RealGame.Frame);
        }
        game.Host.Pointer.Up(new Vector2(gun.X + 300f, gun.Y));
        game.Host.Keyboard.Tap(Key.Space);
        game.Host.StepFrames(2);

        Assert.Equal(0f, players.CurrentLenght());
        // A shooter at rest also reports its shot as complete, so this stays true unless the key
        // has sent a bullet off.
        Assert.True(players.Players.All(p => p.IsShotComplete));
    }

    [Fact]
    public void QuitOnThePausePanel_AsksTheHostToQuit()
    {
        using var game = RealGame.Start().WaitUntilReady();
        game.Tap(RealGame.ScreenCentre);
        game.Host.Keyboard.Tap(Key.Escape);
        game.Host.StepFrames(FadeFrames);

        game.TapButton("Quit");

        Assert.True(game.Host.QuitRequested);
    }

    /// <summary>
    /// Rounds to the nearest whole frame. The count is worked out with RealGame.Frame while
    /// StepFrames uses its default step, so the two must agree for the seconds to be right.
    /// </summary>
    private static void StepSeconds(RealGame game, float seconds) => game.Host.StepFrames((int)MathF.Round(seconds / RealGame.Frame));

    private static Vector2 ScreenOf(Vector3 world)
    {
        var screen = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    // Every object of the level scene with where it stands: bullets, ragdoll bones, props.
    private static List<(string Name, Vector3 Position, Quaternion Rotation)> LevelPoses()
    {
        // The name is fixed, so this works for level 1 while it is loaded; otherwise the scene is
        // null and the loop below throws. Poses follow the hierarchy's order, which lets two lists
        // be compared item by item.
        var scene = SceneManager.GetSceneByName("Level1")!;
        var poses = new List<(string, Vector3, Quaternion)>();
        foreach (var root in scene.Roots)
            foreach (var transform in root.GetComponentsInChildren<Transform>())
                poses.Add((transform.Name, transform.Position, transform.Rotation));
        return poses;
    }
}
