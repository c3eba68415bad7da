using Engine;
using Pellory.Content;
using Tessaro.Core;

/// <summary>
/// Puts every static field of the game back to its program-start value, so that a new host starts
/// the program afresh in-process. <see cref="Install"/> is called once at program start.
/// </summary>
public static class GameStatics
{
    // Generic types hold one set of statics per type argument; each closed type adds its reset here.
    private static readonly List<Action> s_perTypeResets = [];

    public static void Install() => EngineHost.AddResetHook(Reset);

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
        Pellory.Editor.EditorLauncher.RequestedLevel = null;
        foreach (var reset in s_perTypeResets)
            reset();
    }

    internal static void AddPerTypeReset(Action reset) => s_perTypeResets.Add(reset);
}
