using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Sends pointer events to UI handlers in the input step of each frame. A press goes to the
/// topmost graphic under the pointer that is a raycast target and whose canvas groups block
/// raycasts; the event goes to that object, or its nearest ancestor, with a handler for it. What
/// lies beneath the topmost target never receives the press.
/// </summary>
public static class EventSystem
{
    private static UiSystem Ui => UiSystem.Current ?? throw new InvalidOperationException("No engine host is running.");

    /// <summary>Pixels a pressed pointer must move before a drag begins (default 10).</summary>
    public static float DragThreshold
    {
        get => Ui.DragThreshold;
        set => Ui.DragThreshold = MathF.Max(0f, value);
    }

    /// <summary>The topmost raycast target at the screen point (pixels, y up), as of the last layout; null over nothing.</summary>
    public static GameObject? Raycast(Vector2 screen) => Ui.Raycast(screen);

    /// <summary>Resolves every canvas's layout now instead of at the next frame step.</summary>
    public static void ForceLayout() => Ui.Layout();
}
