/*
 * Writes two skin colours, base and emission, into one material. The base class picks the skin and
 * calls SetSkinInternal, and setting either tag reapplies both colours.
 */
using Engine.Rendering;
using Tessaro.Core;

/// <summary>Recolours a material set by the content. Both colours are written on every skin, chosen or not.</summary>
public class SkinSetterModuleMaterial : SkinSetterModule<Material>
{
    internal SkinTag baseColorType = SkinTag.NotSetColor;
    internal SkinTag emissionColorType = SkinTag.NotSetColor;

    public SkinTag BaseColorType
    {
        get => baseColorType;
        set
        {
            baseColorType = value;
            SetSkin();
        }
    }

    public SkinTag EmissionColorType
    {
        get => emissionColorType;
        set
        {
            emissionColorType = value;
            SetSkin();
        }
    }

    protected override void SetSkinInternal(Skin skin)
    {
        if (LiveTarget is not { } material)
            return;
        // No ValidateSet here, unlike in the camera module: an unset tag is still looked up, and
        // whatever GetColor returns for it is written.
        material.SetColor(Material.BaseColorId, skin.GetColor(baseColorType));
        material.SetColor(Material.EmissionColorId, skin.GetColor(emissionColorType));
    }
}
