namespace Engine.UI;

/// <summary>Receives a call when the pointer goes down on this object or a child without its own handler. Called in the input step of the frame.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
