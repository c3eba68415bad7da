using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A horizontal value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by
/// <see cref="FillRect"/>, whose right anchor follows the value's share. Pressing or dragging on
/// the slider's rectangle sets the value from the pointer's x; <see cref="OnValueChanged"/> runs
/// whenever the value changes.
/// </summary>
public sealed class Slider : Behaviour, IPointerDownHandler, IDragHandler
{
    private float _value;
    private UiEvent<float> _onValueChanged = new();

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    public RectTransform? FillRect { get; set; }

    /// <summary>Clamped to [<see cref="MinValue"/>, <see cref="MaxValue"/>].</summary>
    public float Value
    {
        get => _value;
        set
        {
            var v = Math.Clamp(value, MathF.Min(MinValue, MaxValue), MathF.Max(MinValue, MaxValue));
            if (v == _value)
                return;
            _value = v;
            UpdateFill();
            _onValueChanged.Invoke(v);
        }
    }

    /// <summary>The value's share of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0f : (_value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0f, 1f);
    }

    public UiEvent<float> OnValueChanged => _onValueChanged;

    public void OnPointerDown(PointerEventData eventData) => SetFromPointer(eventData.Position);

    public void OnDrag(PointerEventData eventData) => SetFromPointer(eventData.Position);

    protected internal override void Awake() => UpdateFill();

    private void SetFromPointer(Vector2 screen)
    {
        if (!Interactable || !UiSystem.GroupsAllowInteraction(Transform) || Transform is not RectTransform rt || rt.ScreenRect.Width <= 0f)
            return;
        NormalizedValue = (screen.X - rt.ScreenRect.X) / rt.ScreenRect.Width;
    }

    private void UpdateFill()
    {
        if (FillRect is { } fill)
            fill.AnchorMax = new Vector2(NormalizedValue, fill.AnchorMax.Y);
    }

    internal override void ResetCopiedState()
    {
        base.ResetCopiedState();
        _onValueChanged = new UiEvent<float>();
    }
}
