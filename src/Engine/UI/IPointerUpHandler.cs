namespace Engine.UI;

/// <summary>Receives a call when the pointer that went down on this object is released, wherever it is. Called in the input step of the frame.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
