/*
 * Pins down the state machine of LevelManager: which requests each state accepts, which events
 * follow and in what order, and when the level number is stored. A test makes a headless host and
 * a manager with CreateManager, usually brings it to a state with Reach, and only then attaches
 * Record, so the log holds nothing from the set-up. The big table covers single requests; the
 * tests after it cover pending level changes, the Level and Progress setters, and the first frames
 * of a manager.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Storage;
using Engine.Timing;
using static LevelManager;

namespace Pellory.Tests.Core.Levels;

public class LevelManagerTests
{
    /// <summary>
    /// Compared with the whole logged message, so this has to match the manager's text to the
    /// letter.
    /// </summary>
    private const string PauseWarning = "The game has not been stopped. You can only stop the game during the game!!!";
    private const string ResumeWarning = "The game has not been restarted. You can only resume the game by pausing!!!";

    /// <summary>
    /// The level is written after the host exists and before the component is added, because the
    /// manager reads it when it is created. With null the key stays absent and the manager starts
    /// at level 1. The caller has to dispose the host.
    /// </summary>
    private static (EngineHost Host, LevelManager Manager) CreateManager(int? storedLevel = null)
    {
        var host = EngineHost.CreateHeadless();
        if (storedLevel is { } level)
            KeyValueStore.SetInt("Level", level);
        var manager = new GameObject("LevelManager").AddComponent<LevelManager>();
        return (host, manager);
    }

    /// <summary>
    /// Turns events into text in the order they are raised. Complete and LevelChange also note the
    /// state or level at that very moment, which shows, for instance, that Complete is raised while
    /// the state is still Won.
    /// </summary>
    private static List<string> Record(LevelManager manager)
    {
        var log = new List<string>();
        manager.OnLevelInit += () => log.Add("Init");
        manager.OnLevelAwake += () => log.Add("Awake");
        manager.OnLevelStart += () => log.Add("Start");
        manager.OnLevelPause += () => log.Add("Pause");
        manager.OnLevelResume += () => log.Add("Resume");
        manager.OnLevelWin += () => log.Add("Win");
        manager.OnLevelLose += () => log.Add("Lose");
        manager.OnLevelComplete += () => log.Add($"Complete({manager.LevelState})");
        manager.OnLevelChange += () => log.Add($"LevelChange({manager.Level})");
        manager.OnLevelStateChanged += state => log.Add($"State({state})");
        return log;
    }

    /// <summary>
    /// Goes through the same public calls as a game does. Paused, Won and Lost are reachable only
    /// from Playing, so the level is started first; Playing itself matches no case and needs no
    /// further call.
    /// </summary>
    private static void Reach(LevelManager manager, LevelStateType state)
    {
        manager.Initialize();
        if (state == LevelStateType.NotPlaying)
            return;
        manager.StartLevel();
        switch (state)
        {
            case LevelStateType.Paused: manager.PauseLevel(); break;
            case LevelStateType.Won: manager.WinLevel(); break;
            case LevelStateType.Lost: manager.LoseLevel(); break;
        }
    }

    /// <summary>
    /// Maps the names used in the table to calls. An unknown name throws, so a misspelt row fails
    /// instead of passing as a request that was ignored.
    /// </summary>
    private static void Request(LevelManager manager, string request)
    {
        switch (request)
        {
            case "Start": manager.StartLevel(); break;
            case "Pause": manager.PauseLevel(); break;
            case "Resume": manager.ResumeLevel(); break;
            case "Win": manager.WinLevel(); break;
            case "Lose": manager.LoseLevel(); break;
            case "Complete": manager.CompleteLevel(); break;
            case "Restart": manager.RestartLevel(); break;
            case "Initialize": manager.Initialize(); break;
            default: throw new ArgumentException(request);
        }
    }

    /// <summary>
    /// Columns are the state before, the request, the state after, the expected log and the
    /// expected warning. An empty log means the request was ignored. Starting raises its events
    /// before the state change is announced, while winning and losing announce the state first.
    /// Only a completed win has LevelChange, from level 1 to 2, and it comes before Init. Restart
    /// from Won or Lost gives the log of Complete followed by that of Start.
    /// </summary>
    [Theory]
    [InlineData(LevelStateType.NotPlaying, "Start", LevelStateType.Playing, "Awake,Start,State(Playing)", null)]
    [InlineData(LevelStateType.NotPlaying, "Pause", LevelStateType.NotPlaying, "", PauseWarning)]
    [InlineData(LevelStateType.NotPlaying, "Resume", LevelStateType.NotPlaying, "", ResumeWarning)]
    [InlineData(LevelStateType.NotPlaying, "Win", LevelStateType.NotPlaying, "", null)]
    [InlineData(LevelStateType.NotPlaying, "Lose", LevelStateType.NotPlaying, "", null)]
    [InlineData(LevelStateType.NotPlaying, "Complete", LevelStateType.NotPlaying, "Complete(NotPlaying),Init", null)]
    [InlineData(LevelStateType.NotPlaying, "Initialize", LevelStateType.NotPlaying, "Init", null)]
    [InlineData(LevelStateType.Playing, "Start", LevelStateType.Playing, "", null)]
    [InlineData(LevelStateType.Playing, "Pause", LevelStateType.Paused, "Pause,State(Paused)", null)]
    [InlineData(LevelStateType.Playing, "Resume", LevelStateType.Playing, "", ResumeWarning)]
    [InlineData(LevelStateType.Playing, "Win", LevelStateType.Won, "State(Won),Win", null)]
    [InlineData(LevelStateType.Playing, "Lose", LevelStateType.Lost, "State(Lost),Lose", null)]
    [InlineData(LevelStateType.Playing, "Complete", LevelStateType.NotPlaying, "Complete(Playing),State(NotPlaying),Init", null)]
    [InlineData(LevelStateType.Playing, "Initialize", LevelStateType.NotPlaying, "State(NotPlaying),Init", null)]
    [InlineData(LevelStateType.Paused, "Start", LevelStateType.Paused, "", null)]
    [InlineData(LevelStateType.Paused, "Pause", LevelStateType.Paused, "", PauseWarning)]
    [InlineData(LevelStateType.Paused, "Resume", LevelStateType.Playing, "Resume,State(Playing)", null)]
    [InlineData(LevelStateType.Paused, "Win", LevelStateType.Paused, "", null)]
    [InlineData(LevelStateType.Paused, "Lose", LevelStateType.Paused, "", null)]
    [InlineData(LevelStateType.Paused, "Complete", LevelStateType.NotPlaying, "Complete(Paused),State(NotPlaying),Init", null)]
    [InlineData(LevelStateType.Won, "Start", LevelStateType.Won, "", null)]
    [InlineData(LevelStateType.Won, "Pause", LevelStateType.Won, "", PauseWarning)]
    [InlineData(LevelStateType.Won, "Resume", LevelStateType.Won, "", ResumeWarning)]
    [InlineData(LevelStateType.Won, "Win", LevelStateType.Won, "", null)]
    [InlineData(LevelStateType.Won, "Lose", LevelStateType.Won, "", null)]
    [InlineData(LevelStateType.Won, "Complete", LevelStateType.NotPlaying, "Complete(Won),State(NotPlaying),LevelChange(2),Init", null)]
    [InlineData(LevelStateType.Won, "Restart", LevelStateType.Playing, "Complete(Won),State(NotPlaying),LevelChange(2),Init,Awake,Start,State(Playing)", null)]
    [InlineData(LevelStateType.Won, "Initialize", LevelStateType.NotPlaying, "State(NotPlaying),Init", null)]
    [InlineData(LevelStateType.Paused, "Initialize", LevelStateType.NotPlaying, "State(NotPlaying),Init", null)]
    [InlineData(LevelStateType.Lost, "Start", LevelStateType.Lost, "", null)]
    [InlineData(LevelStateType.Lost, "Pause", LevelStateType.Lost, "", PauseWarning)]
    [InlineData(LevelStateType.Lost, "Resume", LevelStateType.Lost, "", ResumeWarning)]
    [InlineData(LevelStateType.Lost, "Win", LevelStateType.Lost, "", null)]
    [InlineData(LevelStateType.Lost, "Lose", LevelStateType.Lost, "", null)]
    [InlineData(LevelStateType.Lost, "Complete", LevelStateType.NotPlaying, "Complete(Lost),State(NotPlaying),Init", null)]
    [InlineData(LevelStateType.Lost, "Restart", LevelStateType.Playing, "Complete(Lost),State(NotPlaying),Init,Awake,Start,State(Playing)", null)]
    public void Request_FromState_GivesStateNotificationsAndWarning(LevelStateType from, string request, LevelStateType to, string notifications, string? warning)
    {
        var (host, manager) = CreateManager();
        using (host)
        {
            Reach(manager, from);
            var log = Record(manager);
            // Taken after Reach, so the check below counts only what the request itself logs.
            var warningsBefore = Log.Count(LogLevel.Warning);

            Request(manager, request);

            Assert.Equal(to, manager.LevelState);
            Assert.Equal(notifications, string.Join(",", log));
            if (warning is null)
            {
                // Without an expected warning the request must stay silent, even when it was
                // ignored.
                Assert.Equal(warningsBefore, Log.Count(LogLevel.Warning));
            }
            else
            {
                Assert.Equal(warningsBefore + 1, Log.Count(LogLevel.Warning));
                // The warning has to be the newest log entry, so nothing may be logged after it.
                Assert.Equal(warning, Log.Entries[^1].Message);
            }
        }
    }

    [Fact]
    public void CompleteLevel_Twice_SecondRaisesCompleteAndInitOnly()
    {
        var (host, manager) = CreateManager();
        using (host)
        {
            Reach(manager, LevelStateType.Lost);
            // The first completion already returns the manager to NotPlaying, so the second starts
            // from there and has no state change to announce.
            manager.CompleteLevel();
            var log = Record(manager);

            manager.CompleteLevel();

            Assert.Equal("Complete(NotPlaying),Init", string.Join(",", log));
        }
    }

    [Fact]
    public void CompleteLevel_AfterWinAtLevel3_StoresLevel4BeforeInit()
    {
        var (host, manager) = CreateManager(storedLevel: 3);
        using (host)
        {
            Reach(manager, LevelStateType.Won);
            var log = Record(manager);

            manager.CompleteLevel();

            Assert.Equal(4, KeyValueStore.GetInt("Level"));
            // The log gives the order: the level is already 4 when LevelChange is raised, and Init
            // comes after it, so whatever reacts to Init works with the new level.
            Assert.Equal("Complete(Won),State(NotPlaying),LevelChange(4),Init", string.Join(",", log));
        }
    }

    [Fact]
    public void CompleteLevel_AfterWinWithoutAdvanceOnWin_KeepsLevel()
    {
        var (host, manager) = CreateManager(storedLevel: 3);
        using (host)
        {
            // Switched off before the win, so the flag is already false both when the level is won
            // and when it is completed.
            manager.GoToNextLevelOnLevelWin = false;
            Reach(manager, LevelStateType.Won);

            manager.CompleteLevel();

            Assert.Equal(3, manager.Level);
        }
    }

    [Fact]
    public void GoToNextLevel_NotImmediate_AdvancesOnCompleteEvenAfterLoss()
    {
        var (host, manager) = CreateManager();
        using (host)
        {
            Reach(manager, LevelStateType.Lost);
            // A loss alone does not advance the level, as the table shows, so reaching 2 must come
            // from this request, which waits for the completion.
            manager.GoToNextLevel(immediate: false);

            manager.CompleteLevel();

            Assert.Equal(2, manager.Level);
        }
    }

    [Fact]
    public void GoToPreviousLevelImmediate_AtLevel1_StoresNothingAndClearsPendingAdvance()
    {
        var (host, manager) = CreateManager();
        using (host)
        {
            Reach(manager, LevelStateType.Won);
            var changes = 0;
            manager.OnLevelChange += () => changes++;

            // The win has left an advance to level 2 pending. Stepping back cannot go below level
            // 1, but it must cancel that advance, or the completion that follows would still move
            // on.
            manager.GoToPreviousLevelImmediate();
            manager.CompleteLevel();

            Assert.Equal(1, manager.Level);
            // The missing key shows that no write took place at all; checking the level alone
            // could not tell that from storing 1 again.
            Assert.False(KeyValueStore.HasKey("Level"));
            Assert.Equal(0, changes);
        }
    }

    [Fact]
    public void Level_WrittenWithSameValue_StillStoresAndRaises()
    {
        var (host, manager) = CreateManager();
        using (host)
        {
            var changes = 0;
            manager.OnLevelChange += () => changes++;

            // The manager is at level 1 already, so this would have no effect if the setter
            // skipped equal values.
            manager.Level = 1;

            Assert.Equal(1, changes);
            Assert.True(KeyValueStore.HasKey("Level"));
        }
    }

    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.35f, 0.35f)]
    public void Progress_Written_IsClampedAndAlwaysRaises(float written, float expected)
    {
        var (host, manager) = CreateManager();
        using (host)
        {
            var raised = 0;
            manager.OnProgressChange += () => raised++;

            // The value is written twice, once through the property and once through the method.
            // The second write changes nothing yet must still raise the event, which makes two.
            // Out of range values end at the nearer limit: 1.7 becomes 1 and -0.2 becomes 0.
            manager.Progress = written;
            manager.UpdateProgress(written);

            Assert.Equal(expected, manager.Progress, 1e-6f);
            Assert.Equal(2, raised);
        }
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(7, 7)]
    public void CreationStep_ReadsStoredLevelOrDefault(int? stored, int expected)
    {
        // No frame is stepped, so the level must be known as soon as the component has been added.
        var (host, manager) = CreateManager(stored);
        using (host)
            Assert.Equal(expected, manager.Level);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void FirstFrameStep_InitialisesOnlyWhenPreloaderIsDone(bool pauseForPreloader, int expectedInits)
    {
        var (host, manager) = CreateManager();
        using (host)
        {
            // The flag is static rather than part of the manager. It is set after the host is made
            // and before the first frame, which is when the manager decides whether to initialise
            // itself.
            LevelManager.PauseInitialisationDueToPreloading = pauseForPreloader;
            var inits = 0;
            manager.OnLevelInit += () => inits++;

            host.StepFrames(2);

            // Two frames are stepped but one Init is expected, so initialising must not repeat per
            // frame. The target frame rate is set in both cases.
            Assert.Equal(expectedInits, inits);
            Assert.Equal(60, Time.TargetFrameRate);
        }
    }
}
