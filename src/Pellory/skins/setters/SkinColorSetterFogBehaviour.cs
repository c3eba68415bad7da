using Engine.Core;
using Engine.Rendering;

namespace Tessaro.Core;

/// <summary>
/// Colours the scene fog from a skin gradient, sampled at 1 − <see cref="fogColorGradientRelativeHeight"/>.
/// It follows every blended skin, and a new current skin only when no blend runs (the very first change).
/// </summary>
public class SkinColorSetterFogBehaviour : Behaviour
{
    internal SkinTag FogCT = SkinTag.NotSetGradient;
    internal float fogColorGradientRelativeHeight = 0.5f;

    private SkinsManager? _skinsManager;

    public void ChangeSkin(Skin? skin)
    {
        if (skin is null)
            return;
        RenderSettings.FogColor = skin.GetGradient(FogCT).Evaluate(1f - fogColorGradientRelativeHeight);
    }

    protected override void Awake() => RenderSettings.Fog = true;

    protected override void OnEnable()
    {
        _skinsManager = SkinsManager.Instance;
        if (_skinsManager is null)
            return;
        _skinsManager.OnLerpingSkinChange += ChangeSkin;
        _skinsManager.OnActiveSkinChange += OnActiveSkinChange;
        ChangeSkin(_skinsManager.LerpingSkin ?? _skinsManager.ActiveSkin);
    }

    protected override void OnDisable()
    {
        if (!_skinsManager.Exists())
            return;
        _skinsManager!.OnLerpingSkinChange -= ChangeSkin;
        _skinsManager.OnActiveSkinChange -= OnActiveSkinChange;
        _skinsManager = null;
    }

    private void OnActiveSkinChange(Skin skin)
    {
        if (!_skinsManager!.IsLerping)
            ChangeSkin(skin);
    }
}
