/*
 * Gives UI tests their object tree, a canvas first and then rectangles parented below it, plus a
 * behaviour whose lists log pointer events in the order they arrive.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Builds canvases and rectangles for UI tests.</summary>
internal static class UiFixture
{
    public static RectTransform Canvas()
    {
        // Creating the object with a RectTransform is what makes the cast below succeed.
        var go = GameObject.Create<RectTransform>("Canvas");
        go.AddComponent<Canvas>();
        return (RectTransform)go.Transform;
    }

    public static RectTransform Rect(RectTransform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rt = (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        // With equal anchors this is the size itself; with stretched anchors it is added to the
        // span between them, so zero fills that span.
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A full-screen image that records which pointer events it received.</summary>
    public static Recorder PlayArea(RectTransform canvas)
    {
        var rt = Rect(canvas, "Play area", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        rt.GameObject.AddComponent<Image>().Color = Color.Clear;
        return rt.GameObject.AddComponent<Recorder>();
    }
}

internal sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public readonly List<string> Events = [];
    /// <summary>
    /// Holds one entry per "drag" in Events, so the n-th position belongs to the n-th "drag"; begin
    /// and end add none.
    /// </summary>
    public readonly List<Vector2> DragPositions = [];

    public void OnPointerDown(PointerEventData eventData) => Events.Add("down");

    public void OnPointerUp(PointerEventData eventData) => Events.Add("up");

    public void OnPointerClick(PointerEventData eventData) => Events.Add("click");

    public void OnBeginDrag(PointerEventData eventData) => Events.Add("begin");

    public void OnDrag(PointerEventData eventData)
    {
        Events.Add("drag");
        DragPositions.Add(eventData.Position);
    }

    public void OnEndDrag(PointerEventData eventData) => Events.Add("end");
}
