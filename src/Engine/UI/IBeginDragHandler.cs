namespace Engine.UI;

/// <summary>Receives a call when a pointer that went down on this object has moved past the drag threshold. Called in the input step of the frame.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
