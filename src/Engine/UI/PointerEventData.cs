using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// One pointer's press as the event system follows it from down to up. Positions are screen
/// pixels with y up. The same object is passed to every handler of that press.
/// </summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object whose handler received the press (down, else click handler), or null.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object receiving drag events, or null.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The topmost raycast target under the pointer at the last event, or null.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>True after the pointer moved past <see cref="EventSystem.DragThreshold"/> with a drag handler under it.</summary>
    public bool IsDragging { get; internal set; }

    internal GameObject? ClickTarget;
}
