using Engine;

namespace Pellory.Content.Templates;

/// <summary>Shows an object's colour class: the class colour on chosen parts and the class's marker shape above it.</summary>
internal sealed class ColorClassLook : Component
{
    internal List<Renderer> _tinted = [];
    internal SpriteRenderer? _marker;
    internal bool _markDefaultClass;

    public void Apply(ColorType colorType, Color color)
    {
        foreach (var renderer in _tinted)
            renderer.SharedMaterial = TemplateKit.SharedMaterial(color);
        if (_marker is null)
            return;
        var shown = colorType != ColorType.Default || _markDefaultClass;
        _marker.GameObject.SetActive(shown);
        _marker.Sprite = TemplateKit.MarkerSprite(colorType);
        _marker.Color = colorType == ColorType.Default ? Color.White : color;
    }
}
