using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Diagnostics.ConsoleOverlay;
using Engine.Timing;
using Engine.UI;

namespace Tessaro.Core;

/// <summary>
/// A canvas element that shows or hides the debug console when a press on it lasts
/// <see cref="activationHoldTimeSeconds"/> of real time; the toggle happens while the finger is still down.
/// </summary>
public class DebugConsoleActivation : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    internal float activationHoldTimeSeconds = 4f;
    internal DebugConsoleOverlay? debugLogManager;

    // Each finger's hold is timed on its own: with one timer, a second finger on the corner took it
    // over, and the first finger's hold went on to toggle the console after both had lifted.
    private readonly Dictionary<int, Coroutine> _holds = [];

    private bool _missingConsoleReported;

    public void OnPointerDown(PointerEventData eventData)
    {
        StopHold(eventData.PointerId);
        _holds[eventData.PointerId] = StartCoroutine(InvokeAfter(activationHoldTimeSeconds, ToggleActive));
    }

    public void OnPointerUp(PointerEventData eventData) => StopHold(eventData.PointerId);

    private void StopHold(int pointerId)
    {
        if (_holds.Remove(pointerId, out var hold))
            StopCoroutine(hold);
    }

    private void ToggleActive()
    {
        if (!debugLogManager.Exists())
        {
            // Without its console the gesture still reaches the engine's own one, so the tool stays usable.
            if (!_missingConsoleReported)
            {
                _missingConsoleReported = true;
                Log.Warning($"DebugConsoleActivation on '{Name}' has no debug console set; toggling the engine's console instead.");
            }
            DebugConsole.Current?.Toggle();
            return;
        }
        var console = debugLogManager!.GameObject;
        console.SetActive(!console.ActiveSelf);
    }

    // Waits the hold time whatever "seconds" says, as the element always did.
    private IEnumerator InvokeAfter(float seconds, Action action)
    {
        yield return new WaitForSecondsRealtime(activationHoldTimeSeconds);
        action();
    }
}
