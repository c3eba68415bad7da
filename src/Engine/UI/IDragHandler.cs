namespace Engine.UI;

/// <summary>Receives a call when each move of a dragging pointer, the first one included. Called in the input step of the frame.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
