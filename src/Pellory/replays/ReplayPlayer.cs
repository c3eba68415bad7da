using Engine.Core;
using Engine.Input;
using Engine.Timing;
using Pellory.Composition.Loading;
using Pellory.Composition.Solutions;
using Pellory.Composition.Startup;

namespace Pellory.Replays;

/// <summary>
/// Plays a replay on a host whose clock it drives: each frame of the attempt lasts as long as it did
/// when it was recorded, whatever the window's own frame rate, and takes in the input it took in then.
/// An attempt that began with a reload during a run is reached by a fresh start at its level and the
/// same reload once the level takes input. After the last recorded frame the level's end is compared
/// with the recorded one.
/// </summary>
public sealed class ReplayPlayer : IEngineSystem
{
    // A fresh start reaches its first level well within this many frames.
    private const int StartupFrames = 900;

    private readonly Replay _replay;
    private readonly ManualClock _clock;
    private readonly InputState _input;
    private int _next;
    private int _frame = -1;
    private int _waited;

    /// <summary>Add to a fresh host on <paramref name="clock"/> before the game starts.</summary>
    public ReplayPlayer(EngineHost host, Replay replay, ManualClock clock)
    {
        _replay = replay;
        _clock = clock;
        _input = host.GetSystem<InputSystem>()!.State;
        host.AddSystem(this);
        if (replay.Start == ReplayStart.Run)
            BeginAttempt();
        else
            _clock.Advance(SolutionRunner.FrameSeconds);
    }

    /// <summary>Set after the last recorded frame, or when the level the replay needs did not come.</summary>
    public ReplayVerdict? Verdict { get; private set; }

    /// <summary>Raised once, when <see cref="Verdict"/> is set.</summary>
    public event Action<ReplayVerdict>? Finished;

    void IEngineSystem.EndOfFrame()
    {
        if (Verdict is not null)
        {
            _clock.Advance(SolutionRunner.FrameSeconds);
            return;
        }
        if (_frame < 0)
        {
            WaitForTheLevel();
            return;
        }
        if (_frame == _replay.Frames.Count - 1)
        {
            Judge();
            _clock.Advance(SolutionRunner.FrameSeconds);
            return;
        }
        _frame++;
        QueueFrame();
    }

    private void WaitForTheLevel()
    {
        if (GameLauncher.IsInteractive && SceneObjects.FindFirstObjectByType<LevelManager>() is { } levels)
        {
            // The same reload the player's run made: the level is set up again, and a restart is under way at once.
            levels.CompleteLevel();
            if (_replay.Start == ReplayStart.Restart)
                levels.StartLevel();
            BeginAttempt();
        }
        else if (++_waited > StartupFrames)
            Fail("the level did not load");
        else
            _clock.Advance(SolutionRunner.FrameSeconds);
    }

    private void BeginAttempt()
    {
        GlobalRandom.State = _replay.Random;
        Time.FixedStepCarry = _replay.FixedStepCarry;
        _frame = 0;
        QueueFrame();
    }

    // The input of frame _frame goes in now, to be taken in as that frame begins.
    private void QueueFrame()
    {
        var input = _replay.Input;
        while (_next < input.Count && input[_next].Frame == _frame)
            input[_next++].QueueInto(_input);
        _clock.Advance(_replay.Frames[_frame]);
    }

    private void Judge()
    {
        var level = SceneObjects.FindFirstObjectByType<LevelSceneInfo>();
        var scene = level?.GameObject.Scene.Name;
        if (scene != _replay.Scene)
        {
            Fail(scene is null ? "no level was loaded at the end" : $"level '{scene}' was played instead of '{_replay.Scene}'");
            return;
        }
        var players = level!.GameObject.GetComponentInChildren<PlayersController>();
        var state = SceneObjects.FindFirstObjectByType<LevelManager>()?.LevelState;
        var result = state switch
        {
            LevelManager.LevelStateType.Won => ReplayResult.Won,
            LevelManager.LevelStateType.Lost => ReplayResult.Lost,
            _ => ReplayResult.Unfinished,
        };
        var played = new ReplayOutcome(
            result,
            result == ReplayResult.Won && players is not null ? players.CalculateStars() : 0,
            players?.CurrentLenght() ?? 0f,
            players?.MaxLenght ?? 0f,
            LevelStateHash.Compute());
        Finish(new ReplayVerdict(_replay, played, null));
    }

    private void Fail(string reason) => Finish(new ReplayVerdict(_replay, null, reason));

    private void Finish(ReplayVerdict verdict)
    {
        Verdict = verdict;
        Finished?.Invoke(verdict);
    }
}
