/*
 * Applies named layout presets to a UI rectangle by looking up its anchors or pivot in tables
 * keyed by preset. SetAnchor and SetPivot each run one table entry. Reset sets the anchors first,
 * then on request the matching pivot, and last the offsets and position. A preset missing from a
 * table makes the lookup throw KeyNotFoundException, so a new enum member needs its table entries.
 * Reset also depends on the numeric order of AnchorPreset, because it picks its stretch cases by
 * range.
 */
using System.Numerics;
using Engine.UI;

namespace Tessaro.Assistance;

public static class RectTransformExtensions
{
    // Built once; immutable afterwards, so nothing needs resetting between hosts.
    private static readonly Dictionary<AnchorPreset, Action<RectTransform>> s_anchorSetters = new()
    {
        [AnchorPreset.TopLeft] = r => SetAnchors(r, new Vector2(0f, 1f), new Vector2(0f, 1f)),
        [AnchorPreset.TopCenter] = r => SetAnchors(r, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f)),
        [AnchorPreset.TopRight] = r => SetAnchors(r, new Vector2(1f, 1f), new Vector2(1f, 1f)),
        [AnchorPreset.MiddleLeft] = r => SetAnchors(r, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f)),
        [AnchorPreset.MiddleCenter] = r => SetAnchors(r, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f)),
        [AnchorPreset.MiddleRight] = r => SetAnchors(r, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f)),
        [AnchorPreset.BottomLeft] = r => SetAnchors(r, new Vector2(0f, 0f), new Vector2(0f, 0f)),
        [AnchorPreset.BottomCenter] = r => SetAnchors(r, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f)),
        [AnchorPreset.BottomRight] = r => SetAnchors(r, new Vector2(1f, 0f), new Vector2(1f, 0f)),
        [AnchorPreset.HorizontalStretchTop] = r => SetAnchors(r, new Vector2(0f, 1f), new Vector2(1f, 1f)),
        [AnchorPreset.HorizontalStretchMiddle] = r => SetAnchors(r, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f)),
        [AnchorPreset.HorizontalStretchBottom] = r => SetAnchors(r, new Vector2(0f, 0f), new Vector2(1f, 0f)),
        [AnchorPreset.VerticalStretchLeft] = r => SetAnchors(r, new Vector2(0f, 0f), new Vector2(0f, 1f)),
        [AnchorPreset.VerticalStretchCenter] = r => SetAnchors(r, new Vector2(0.5f, 0f), new Vector2(0.5f, 1f)),
        [AnchorPreset.VerticalStretchRight] = r => SetAnchors(r, new Vector2(1f, 0f), new Vector2(1f, 1f)),
        [AnchorPreset.FullRectStretch] = r => SetAnchors(r, new Vector2(0f, 0f), new Vector2(1f, 1f)),
    };

    /// <summary>
    /// Coordinates are fractions of the rectangle: (0, 0) is the bottom left corner and (1, 1) the
    /// top right, so TopCenter becomes (0.5, 1).
    /// </summary>
    private static readonly Dictionary<PivotPreset, Action<RectTransform>> s_pivotSetters = new()
    {
        [PivotPreset.TopLeft] = r => r.Pivot = new Vector2(0f, 1f),
        [PivotPreset.TopCenter] = r => r.Pivot = new Vector2(0.5f, 1f),
        [PivotPreset.TopRight] = r => r.Pivot = new Vector2(1f, 1f),
        [PivotPreset.MiddleLeft] = r => r.Pivot = new Vector2(0f, 0.5f),
        [PivotPreset.MiddleCenter] = r => r.Pivot = new Vector2(0.5f, 0.5f),
        [PivotPreset.MiddleRight] = r => r.Pivot = new Vector2(1f, 0.5f),
        [PivotPreset.BottomLeft] = r => r.Pivot = new Vector2(0f, 0f),
        [PivotPreset.BottomCenter] = r => r.Pivot = new Vector2(0.5f, 0f),
        [PivotPreset.BottomRight] = r => r.Pivot = new Vector2(1f, 0f),
    };

    /// <summary>
    /// Point presets take the pivot of the same name. A stretch preset takes the middle of its
    /// stretched axis: HorizontalStretchTop spans anchors (0, 1) to (1, 1) and gets TopCenter,
    /// (0.5, 1).
    /// </summary>
    private static readonly Dictionary<AnchorPreset, PivotPreset> s_pivotOfAnchor = new()
    {
        [AnchorPreset.TopLeft] = PivotPreset.TopLeft,
        [AnchorPreset.TopCenter] = PivotPreset.TopCenter,
        [AnchorPreset.TopRight] = PivotPreset.TopRight,
        [AnchorPreset.MiddleLeft] = PivotPreset.MiddleLeft,
        [AnchorPreset.MiddleCenter] = PivotPreset.MiddleCenter,
        [AnchorPreset.MiddleRight] = PivotPreset.MiddleRight,
        [AnchorPreset.BottomLeft] = PivotPreset.BottomLeft,
        [AnchorPreset.BottomCenter] = PivotPreset.BottomCenter,
        [AnchorPreset.BottomRight] = PivotPreset.BottomRight,
        [AnchorPreset.HorizontalStretchTop] = PivotPreset.TopCenter,
        [AnchorPreset.HorizontalStretchMiddle] = PivotPreset.MiddleCenter,
        [AnchorPreset.HorizontalStretchBottom] = PivotPreset.BottomCenter,
        [AnchorPreset.VerticalStretchLeft] = PivotPreset.MiddleLeft,
        [AnchorPreset.VerticalStretchCenter] = PivotPreset.MiddleCenter,
        [AnchorPreset.VerticalStretchRight] = PivotPreset.MiddleRight,
        [AnchorPreset.FullRectStretch] = PivotPreset.MiddleCenter,
    };

    public static void SetAnchor(this RectTransform rectTransform, AnchorPreset anchorPreset) => s_anchorSetters[anchorPreset](rectTransform);

    public static void SetPivot(this RectTransform rectTransform, PivotPreset pivotPreset) => s_pivotSetters[pivotPreset](rectTransform);

    /// <summary>
    /// With both flags false this does the same as SetAnchor.
    /// </summary>
    public static void Reset(this RectTransform rectTransform, AnchorPreset anchorPreset, bool setPivot, bool setPosition)
    {
        // This lookup comes first, so an unknown preset throws before the rectangle is changed.
        rectTransform.SetAnchor(anchorPreset);
        if (setPivot)
            rectTransform.SetPivot(s_pivotOfAnchor[anchorPreset]);
        if (!setPosition)
            return;
        // Presets 0 to 8 put both anchors on one point and match no case, so for them only the
        // position below is cleared.
        switch (anchorPreset)
        {
            // Values 9 to 11. The anchors span the parent's width, so zero X offsets put the left
            // and right edges on the parent's; the with expression copies the vector and keeps its
            // Y.
            case >= AnchorPreset.HorizontalStretchTop and <= AnchorPreset.HorizontalStretchBottom:
                rectTransform.OffsetMin = rectTransform.OffsetMin with { X = 0f };
                rectTransform.OffsetMax = rectTransform.OffsetMax with { X = 0f };
                break;
            // Values 12 to 14: the same for the vertical axis, keeping X.
            case >= AnchorPreset.VerticalStretchLeft and <= AnchorPreset.VerticalStretchRight:
                rectTransform.OffsetMin = rectTransform.OffsetMin with { Y = 0f };
                rectTransform.OffsetMax = rectTransform.OffsetMax with { Y = 0f };
                break;
            // Stretched along both axes, so neither component has anything to keep.
            case AnchorPreset.FullRectStretch:
                rectTransform.OffsetMin = Vector2.Zero;
                rectTransform.OffsetMax = Vector2.Zero;
                break;
        }
        rectTransform.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// Equal min and max pin the rectangle to a point; where they differ on an axis, it stretches
    /// along that axis.
    /// </summary>
    private static void SetAnchors(RectTransform rectTransform, Vector2 min, Vector2 max)
    {
        rectTransform.AnchorMin = min;
        rectTransform.AnchorMax = max;
    }
}
