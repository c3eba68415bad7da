using Engine.Core;
using Engine.UI;

namespace Pellory.Editor;

/// <summary>The clear full-screen target under the editor's bands: it takes the presses on the level view, so none reaches the game's own input while editing.</summary>
internal sealed class EditorViewport : Behaviour, IPointerDownHandler, IDragHandler, IEndDragHandler
{
    internal EditorBehaviour _editor = null!;

    public void OnPointerDown(PointerEventData eventData) => _editor.PointerDown(eventData.Position);

    public void OnDrag(PointerEventData eventData) => _editor.Drag(eventData.Position);

    public void OnEndDrag(PointerEventData eventData) => _editor.EndDrag(eventData.Position);
}
