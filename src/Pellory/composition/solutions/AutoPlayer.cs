using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.UI;
using Pellory.Composition.Loading;
using Pellory.Composition.Scenes;
using Pellory.Composition.Startup;

namespace Pellory.Composition.Solutions;

/// <summary>
/// Plays on from the stored level for as long as the host runs, as a player would: each level's
/// stored solution through the real input path, then a tap on the win panel's Continue (or the lose
/// panel's Retry) once it takes taps. Progress, coins and the rest are kept in the store as in any
/// game, which makes a long headless run a test of everything the game saves while it plays.
/// </summary>
public sealed class AutoPlayer(Action<PointerEvent> send) : IEngineSystem
{
    private SolutionPlayer? _player;
    private LevelSceneInfo? _played;
    private Button? _pressed;
    private bool _stopped;

    public void EndOfFrame()
    {
        if (_stopped)
            return;
        if (_pressed is not null)
        {
            send(new PointerEvent(0, PointerPhase.Ended, Centre(_pressed)));
            _pressed = null;
            return;
        }
        if (_player is null)
        {
            // The scene played last stays found until its unload ends; the next level starts with a new one.
            if (GameLauncher.IsInteractive && SceneObjects.FindFirstObjectByType<LevelSceneInfo>() is { } level && level != _played
                && SceneObjects.FindFirstObjectByType<LevelManager>() is { } manager)
            {
                _played = level;
                _player = new SolutionPlayer(manager.Level, send);
            }
            return;
        }

        _player.EndOfFrame();
        if (_player.Result is not { } result)
            return;
        var next = SceneObjects.FindFirstObjectByType<LevelManager>()?.LevelState switch
        {
            LevelManager.LevelStateType.Won => StatePanelsBuilder.ContinueButtonName,
            LevelManager.LevelStateType.Lost => StatePanelsBuilder.RetryButtonName,
            _ => null,
        };
        if (next is null)
        {
            Log.Warning($"Autoplay stops: {result} and the level neither won nor lost.");
            _stopped = true;
            return;
        }
        if (SceneObjects.FindObjectsByType<Button>().FirstOrDefault(b => b.GameObject.Name == next && b.IsInteractable()) is not { } button)
            return;
        send(new PointerEvent(0, PointerPhase.Began, Centre(button)));
        _pressed = button;
        _player = null;
    }

    private static System.Numerics.Vector2 Centre(Button button) =>
        button.Transform is RectTransform rect ? rect.ScreenRect.Center : default;
}
