/*
 * Keeps progress clamped to 0..1, mirrors it to the slider when one is assigned, and raises
 * onFilled on every write that reaches 1, repeated writes included.
 */
using Engine.UI;

namespace Tessaro.Core;

/// <summary>A slider filled to the progress fraction.</summary>
public class FillProgressSlider : ProgressSliderBase, IProgressSlider
{
    internal Slider? slider;
    public UiEvent onFilled = new();
    private float fill = 0.75f;

    public float Fill
    {
        get => fill;
        set
        {
            fill = Math.Clamp(value, 0f, 1f);
            if (slider is not null)
                slider.Value = fill;
            if (fill >= 1f)
                onFilled.Invoke();
        }
    }
}
