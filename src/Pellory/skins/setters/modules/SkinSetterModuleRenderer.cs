/*
 * Takes a renderer's base and emission colours from a skin: each setter stores its tag and calls
 * the inherited SetSkin, and SetSkinInternal writes the colours to the live target's material.
 */
using Engine.Rendering;
using Tessaro.Core;

/// <summary>Recolours the renderer's own material instance, so renderers sharing a material are not changed with it.</summary>
public class SkinSetterModuleRenderer : SkinSetterModule<Renderer>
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
        if (LiveTarget is not { } renderer)
            return;
        // Each colour has its own check, so a tag that fails it leaves that material property
        // untouched instead of resetting it.
        if (ValidateSet(baseColorType))
            renderer.Material.SetColor(Material.BaseColorId, skin.GetColor(baseColorType));
        if (ValidateSet(emissionColorType))
            renderer.Material.SetColor(Material.EmissionColorId, skin.GetColor(emissionColorType));
    }
}
