/*
 * Applies a skin's sprite and colour to a sprite renderer, with setters that store a tag and then
 * call the inherited SetSkin.
 */
using Engine.Rendering;
using Tessaro.Core;

public class SkinSetterModuleSpriteRenderer : SkinSetterModule<SpriteRenderer>
{
    internal SkinTag spriteType = SkinTag.NotSetSprite;
    internal SkinTag colorType = SkinTag.NotSetColor;

    public SkinTag SpriteType
    {
        get => spriteType;
        set
        {
            spriteType = value;
            SetSkin();
        }
    }

    public SkinTag ColorType
    {
        get => colorType;
        set
        {
            colorType = value;
            SetSkin();
        }
    }

    protected override void SetSkinInternal(Skin skin)
    {
        if (LiveTarget is not { } renderer)
            return;
        // Sprite and colour are checked separately, so either can be applied while the other keeps
        // its present value.
        if (ValidateSet(spriteType))
            renderer.Sprite = skin.GetSprite(spriteType);
        if (ValidateSet(colorType))
            renderer.Color = skin.GetColor(colorType);
    }
}
