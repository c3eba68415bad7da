namespace Engine.UI;

/// <summary>Receives a call when the pointer is released over the same object it went down on, without a drag in between. Called in the input step of the frame.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
