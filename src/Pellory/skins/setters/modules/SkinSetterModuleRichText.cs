/*
 * Sets a label's outline colour from a skin tag, rounding the colour to 8-bit steps before
 * assigning it.
 */
using Engine.Core;
using Engine.UI;
using Tessaro.Core;

public class SkinSetterModuleRichText : SkinSetterModule<Label>
{
    internal SkinTag outlineColorType = SkinTag.NotSetColor;

    public SkinTag OutlineColorType
    {
        get => outlineColorType;
        set
        {
            outlineColorType = value;
            SetSkin();
        }
    }

    protected override void SetSkinInternal(Skin skin)
    {
        if (LiveTarget is { } label && ValidateSet(outlineColorType))
            label.OutlineColor = To8Bit(skin.GetColor(outlineColorType));
    }

    // The outline is held at 8 bits per channel by the text renderer's format.
    private static Color To8Bit(Color color) => new(Quantise(color.R), Quantise(color.G), Quantise(color.B), Quantise(color.A));

    /// <summary>
    /// Clamps first, so 1.2 becomes 1, then snaps to the nearest of 256 levels: 0.5 gives 127.5,
    /// rounds to 128 and returns about 0.502.
    /// </summary>
    private static float Quantise(float channel) => MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f) / 255f;
}
