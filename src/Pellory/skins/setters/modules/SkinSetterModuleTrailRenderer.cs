/*
 * Gives a trail renderer its colour gradient from a skin tag, leaving the trail unchanged when
 * there is no live target or the tag fails ValidateSet.
 */
using Engine.Rendering;
using Tessaro.Core;

public class SkinSetterModuleTrailRenderer : SkinSetterModule<TrailRenderer>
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
        if (LiveTarget is { } trail && ValidateSet(gradientType))
            trail.ColorGradient = skin.GetGradient(gradientType);
    }
}
