/*
 * Tints a UI graphic with the skin colour that its tag names.
 */
using Engine.UI;
using Tessaro.Core;

public class SkinSetterModuleGraphic : SkinSetterModule<Graphic>
{
    internal SkinTag colorType = SkinTag.NotSetColor;

    public SkinTag ColorType
    {
        get => colorType;
        set
        {
            colorType = value;
            // Shows the new tag at once instead of at the next skin change.
            SetSkin();
        }
    }

    protected override void SetSkinInternal(Skin skin)
    {
        if (LiveTarget is { } graphic && ValidateSet(colorType))
            graphic.Color = skin.GetColor(colorType);
    }
}
