/*
 * Colours a particle system from a skin through three separate tags: the start colour, the
 * gradient over lifetime and the gradient by speed. Each property setter stores its tag and then
 * calls the inherited SetSkin, while SetSkinInternal does the writing to the particles. Assigning
 * an internal field directly changes the tag without that call.
 */
using Engine.Rendering;
using Tessaro.Core;

public class SkinSetterModuleParticleSystem : SkinSetterModule<ParticleSystem>
{
    internal SkinTag startColorType = SkinTag.NotSetColor;
    internal SkinTag gradientColorOverLifetimeType = SkinTag.NotSetGradient;
    internal SkinTag gradientColorBySpeedType = SkinTag.NotSetGradient;

    public SkinTag StartColorType
    {
        get => startColorType;
        set
        {
            startColorType = value;
            SetSkin();
        }
    }

    public SkinTag GradientColorOverLifetimeType
    {
        get => gradientColorOverLifetimeType;
        set
        {
            gradientColorOverLifetimeType = value;
            SetSkin();
        }
    }

    public SkinTag GradientColorBySpeedType
    {
        get => gradientColorBySpeedType;
        set
        {
            gradientColorBySpeedType = value;
            SetSkin();
        }
    }

    protected override void SetSkinInternal(Skin skin)
    {
        if (LiveTarget is not { } particles)
            return;
        // The tags are checked one by one, so a tag that fails ValidateSet leaves its particle
        // property as it was and the others still apply.
        if (ValidateSet(startColorType))
            particles.StartColor = skin.GetColor(startColorType);
        if (ValidateSet(gradientColorOverLifetimeType))
            particles.ColorOverLifetime = skin.GetGradient(gradientColorOverLifetimeType);
        if (ValidateSet(gradientColorBySpeedType))
            particles.ColorBySpeed = skin.GetGradient(gradientColorBySpeedType);
    }
}
