using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Fades and gates a UI subtree. Nested groups multiply their alphas and AND their flags. A group
/// with <see cref="BlocksRaycasts"/> off lets the pointer through to what lies beneath;
/// <see cref="Interactable"/> off makes buttons and sliders ignore the pointer but still block it.
/// Alpha alone does not stop raycasts.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    /// <summary>0..1, multiplied into every graphic below.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;
}
