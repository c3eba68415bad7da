using Engine.Core;
using Engine.Rendering;

namespace Pellory.Composition.Templates;

/// <summary>
/// Shows an object's colour class: the class colour on chosen parts and the class's marker shape
/// above it. On an enemy the marker goes when the enemy dies: it no longer asks for a colour.
/// </summary>
internal sealed class ColorClassLook : Behaviour
{
    internal List<Renderer> _tinted = [];
    internal SpriteRenderer? _marker;
    internal bool _markDefaultClass;

    private BaseEnemyBehaviour? _enemy;

    protected override void OnEnable()
    {
        _enemy = GetComponent<BaseEnemyBehaviour>();
        if (_enemy is not null)
            _enemy.OnEnemyDeath += HideMarker;
    }

    protected override void OnDisable()
    {
        if (_enemy is not null)
            _enemy.OnEnemyDeath -= HideMarker;
    }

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

    private void HideMarker(BaseEnemyBehaviour _) => _marker?.GameObject.SetActive(false);
}
