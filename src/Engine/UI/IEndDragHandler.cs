namespace Engine.UI;

/// <summary>Receives a call when the dragging pointer is released. Called in the input step of the frame.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
