using Engine.Core;

namespace Tessaro.Core;

/// <summary>The base of panels that the UI state controller can find by their type.</summary>
public abstract class UIPanelBehaviour : Behaviour
{
    public static HashSet<UIPanelBehaviour> uiPanels = [];

    public static HashSet<UIPanelBehaviour> UIPanels => [.. uiPanels];

    public void Register() => uiPanels.Add(this);

    protected override void OnDestroy() => uiPanels.Remove(this);
}
