using Engine.Core;
using Engine.UI;

/// <summary>The user-interface panel under which pop-ups and reward icons are created.</summary>
public class PopUpPanel : Behaviour
{
    internal RectTransform? _container;
    internal RectTransform? _defaultTargetRect;

    public RectTransform? GetContainer() => _container;

    public RectTransform? GetDefaultTargetRect() => _defaultTargetRect;
}
