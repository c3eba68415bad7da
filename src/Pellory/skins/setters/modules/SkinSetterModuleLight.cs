/*
 * Gives a light the skin colour that its tag names.
 */
using Engine.Rendering;
using Tessaro.Core;

public class SkinSetterModuleLight : SkinSetterModule<Light>
{
    internal SkinTag colorType = SkinTag.NotSetColor;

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
        // A destroyed light counts as no target; with an unset tag the colour stays.
        if (LiveTarget is { } light && ValidateSet(colorType))
            light.Color = skin.GetColor(colorType);
    }
}
