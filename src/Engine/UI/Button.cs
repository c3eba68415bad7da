using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A clickable control: while pressed its <see cref="TargetGraphic"/> (the object's own graphic by
/// default) is tinted <see cref="PressedColor"/>, when not interactable <see cref="DisabledColor"/>;
/// a click (release over the button without a drag) calls <see cref="OnClick"/>'s listeners.
/// Canvas groups above it with interactable off make it ignore the pointer.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool _pressed;
    private UiEvent _onClick = new();

    public bool Interactable { get; set; } = true;

    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public UiEvent OnClick => _onClick;

    /// <summary>True when this button and every canvas group above it allow interaction.</summary>
    public bool IsInteractable() => Interactable && UiSystem.GroupsAllowInteraction(Transform);

    public void OnPointerDown(PointerEventData eventData) => _pressed = IsInteractable();

    public void OnPointerUp(PointerEventData eventData) => _pressed = false;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
            _onClick.Invoke();
    }

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnDisable() => _pressed = false;

    protected internal override void LateUpdate()
    {
        if (TargetGraphic is { } g)
            g.Tint = !IsInteractable() ? DisabledColor : _pressed ? PressedColor : NormalColor;
    }

    internal override void ResetCopiedState()
    {
        base.ResetCopiedState();
        _pressed = false;
        _onClick = new UiEvent();
    }
}
