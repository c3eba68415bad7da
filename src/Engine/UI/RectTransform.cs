using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A UI rectangle placed relative to its parent rectangle. The anchors (0..1 of the parent) give a
/// box in the parent; the rectangle's size is that box's size plus <see cref="SizeDelta"/>, and its
/// pivot sits at <see cref="AnchoredPosition"/> from the anchor box's point at the pivot.
/// Sizes and positions are canvas units (the reference resolution, 1080 × 1920); the layout is
/// resolved top-down at the start and the end of each frame, so a change shows after the next
/// resolve. <c>LocalScale</c> scales the rectangle (and its children) about the pivot; rotation
/// is ignored. The transform's position is kept in screen pixels (y up), so moving
/// <c>Transform.Position</c> or <c>LocalPosition</c> moves <see cref="AnchoredPosition"/> with it.
/// </summary>
public sealed class RectTransform : Transform
{
    internal float GroupAlpha = 1f;
    internal bool GroupInteractable = true;
    internal bool GroupBlocksRaycasts = true;

    private Vector3 _writtenLocal;
    private bool _hasWritten;

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle (0..1 of its size) that the anchored position places.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The lower-left corner relative to the lower-left of the anchor box.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var delta = value - OffsetMin;
            SizeDelta -= delta;
            AnchoredPosition += delta * (Vector2.One - Pivot);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right of the anchor box.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var delta = value - OffsetMax;
            SizeDelta += delta;
            AnchoredPosition += delta * Pivot;
        }
    }

    /// <summary>The rectangle in its own canvas units relative to the pivot, as of the last layout.</summary>
    public Rect Rect { get; private set; }

    /// <summary>The rectangle on the screen in pixels (y up), as of the last layout.</summary>
    public Rect ScreenRect { get; private set; }

    /// <summary>Screen pixels per canvas unit of this rectangle (canvas scale × local scales).</summary>
    public Vector2 ScreenScale { get; private set; } = Vector2.One;

    /// <summary>The pivot on the screen in pixels (y up). Setting it moves <see cref="AnchoredPosition"/>.</summary>
    public Vector2 ScreenPosition
    {
        get => ScreenRect.Min + ScreenRect.Size * Pivot;
        set
        {
            var parentScale = Parent is RectTransform p ? p.ScreenScale : ScreenScale;
            AnchoredPosition += (value - ScreenPosition) / SafeScale(parentScale);
            ScreenRect = new Rect(ScreenRect.Position + (value - ScreenPosition), ScreenRect.Size);
        }
    }

    /// <summary>The size in canvas units: fixes <see cref="SizeDelta"/> so the rectangle is this large.</summary>
    public void SetSize(Vector2 size) => SizeDelta = size - (AnchorMax - AnchorMin) * ParentSize;

    /// <summary>Converts a screen point (pixels, y up) to this rectangle's canvas units relative to its pivot.</summary>
    public Vector2 ScreenToLocalPoint(Vector2 screen) => (screen - ScreenPosition) / SafeScale(ScreenScale);

    private Vector2 ParentSize => Parent is RectTransform p ? p.Rect.Size : Vector2.Zero;

    internal void ResolveRoot(Rect screen, float scaleFactor)
    {
        ScreenScale = new Vector2(scaleFactor);
        ScreenRect = screen;
        Rect = new Rect(-screen.Size * Pivot / scaleFactor, screen.Size / scaleFactor);
        var pos = new Vector3(screen.Min + screen.Size * Pivot, 0f);
        var scale = new Vector3(scaleFactor, scaleFactor, 1f);
        if (LocalPosition != pos)
            LocalPosition = pos;
        if (LocalScale != scale)
            LocalScale = scale;
    }

    internal void Resolve(RectTransform parent)
    {
        if (_hasWritten && LocalPosition != _writtenLocal)
            AnchoredPosition += new Vector2(LocalPosition.X - _writtenLocal.X, LocalPosition.Y - _writtenLocal.Y);

        var parentRect = parent.ScreenRect;
        var parentScale = parent.ScreenScale;
        var boxMin = parentRect.Min + parentRect.Size * AnchorMin;
        var boxMax = parentRect.Min + parentRect.Size * AnchorMax;
        var localScale = new Vector2(LocalScale.X, LocalScale.Y);
        var size = (AnchorMax - AnchorMin) * parent.Rect.Size + SizeDelta;
        var pivotPos = boxMin + (boxMax - boxMin) * Pivot + AnchoredPosition * parentScale;
        var pixels = size * parentScale * localScale;
        ScreenScale = parentScale * localScale;
        ScreenRect = new Rect(pivotPos - pixels * Pivot, pixels);
        Rect = new Rect(-size * Pivot, size);

        var parentPivot = parent.ScreenRect.Min + parent.ScreenRect.Size * parent.Pivot;
        var local = new Vector3((pivotPos - parentPivot) / SafeScale(parentScale), LocalPosition.Z);
        if (LocalPosition != local)
            LocalPosition = local;
        _writtenLocal = local;
        _hasWritten = true;
    }

    internal override void ResetCopiedState()
    {
        base.ResetCopiedState();
        _hasWritten = false;
    }

    private static Vector2 SafeScale(Vector2 s) => new(MathF.Abs(s.X) < 1e-6f ? 1e-6f : s.X, MathF.Abs(s.Y) < 1e-6f ? 1e-6f : s.Y);
}
