using Engine.Core;
using Tessaro.Core;
using Tessaro.Examples;

namespace Pellory.Tests.Composition.Startup;

public class GameStaticsTests
{
    [Fact]
    public void NewHost_PutsEveryGameStaticBackToItsStartValue()
    {
        GameStatics.Install();
        using (EngineHost.CreateHeadless())
        {
            LevelManager.PauseInitialisationDueToPreloading = false;
            LevelSystem.randomSeed = 7;
            LevelSystem.lastPlayedRandomLevelKey = "other";
            LevelSystem.IsLevelLoad = true;
            GameSettingsProvider.staticSettings = new GameSettingsExample();
            var runner = new GameObject("Runner").AddComponent<Runner>();
            TimeController.ChangeTimeScale(runner, 0.5f, 1f);
        }

        using var host = EngineHost.CreateHeadless();

        Assert.True(LevelManager.PauseInitialisationDueToPreloading);
        Assert.Equal(42, LevelSystem.randomSeed);
        Assert.Equal("lastPlayedRandomLevel", LevelSystem.lastPlayedRandomLevelKey);
        Assert.False(LevelSystem.IsLevelLoad);
        Assert.Null(GameSettingsProvider.staticSettings);
        Assert.Null(TimeController.timeScaleRoutine);
    }

    private sealed class Runner : Behaviour;
}
