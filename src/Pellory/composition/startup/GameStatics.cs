using System.Runtime.CompilerServices;
using Engine.Core;
using Pellory.Composition.Scenes;
using Pellory.Composition.Templates;
using Tessaro.Core;

/// <summary>
/// Puts every static field of the game back to its program-start value, so that a new host starts
/// the program afresh in-process. The list is installed when the game's code first runs. Generic types,
/// which hold one set of statics per type argument, register their own reset with the host.
/// </summary>
public static class GameStatics
{
    [ModuleInitializer]
    internal static void Install() => EngineHost.AddResetHook(Reset);

    public static void Reset()
    {
        LevelManager.PauseInitialisationDueToPreloading = true;
        LevelSystem.randomSeed = 42;
        LevelSystem.lastPlayedRandomLevelKey = "lastPlayedRandomLevel";
        LevelSystem.IsLevelLoad = false;
        GameSettingsProvider.staticSettings = null;
        TimeController.timeScaleRoutine = null;
        DefaultProvider._levelManager = null;
        LevelProvider._levelManager = null;
        LevelGenerationManager.S_Singleton_ = null;
        UIPanelBehaviour.uiPanels = [];
        UIEventsBroadcast.recievers = [];
        LevelProgressPanel.Instance = null;
        LevelProgressPanel.IsDevelopmentBuild = false;
        EffectsManager._cameraShake = null;
        GameplayContent.Reset();
        EditRequest.Level = null;
    }
}
