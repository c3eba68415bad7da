using Engine.Rendering;
using Tessaro.Core;

/// <summary>Gives a gradient sprite's own material the first and last key colours of a skin gradient as its top and bottom colours.</summary>
public class SkinSetterModuleSpriteGradient : SkinSetterModule<SpriteRenderer>
{
    internal SkinTag gradientType = SkinTag.NotSetGradient;

    public SkinTag GradientType
    {
        get => gradientType;
        set
        {
            gradientType = value;
            SetSkin();
        }
    }

    protected override void SetSkinInternal(Skin skin)
    {
        if (LiveTarget is not { } renderer || !ValidateSet(gradientType))
            return;
        var gradient = skin.GetGradient(gradientType);
        var keys = gradient.ColorKeys;
        // A gradient without colour keys (the default one) has no first or last key; its end colours stand in.
        var top = keys.Count > 0 ? keys[0].Color : gradient.Evaluate(0f);
        var bottom = keys.Count > 0 ? keys[^1].Color : gradient.Evaluate(1f);
        renderer.Material.SetColor(Material.TopColorId, top);
        renderer.Material.SetColor(Material.BottomColorId, bottom);
    }
}
