/*
 * Lets code choose the skin tags of a particle system's start colour and its two gradients, over
 * lifetime and by speed. Each method finds or adds the object's SkinSetter through
 * SkinSetterAttachment, takes the particle module from it and sets one tag there.
 */
using Engine.Rendering;

namespace Tessaro.Assistance;

/// <summary>Attach-and-set: gives the object a skin setter if it has none and chooses a tag, applying the current skin at once.</summary>
public static class ParticleSystemExtensions
{
    public static SkinSetterModuleParticleSystem SkinSetStartColorType(this ParticleSystem particleSystem, SkinTag skinTag)
    {
        var module = SkinSetterAttachment.SetterOf(particleSystem).GetModuleSafe<SkinSetterModuleParticleSystem>();
        module.StartColorType = skinTag;
        // Returned so that a caller can go on to set other tags without another lookup.
        return module;
    }

    public static SkinSetterModuleParticleSystem SkinSetGradientColorOverLifetimeType(this ParticleSystem particleSystem, SkinTag skinTag)
    {
        var module = SkinSetterAttachment.SetterOf(particleSystem).GetModuleSafe<SkinSetterModuleParticleSystem>();
        module.GradientColorOverLifetimeType = skinTag;
        return module;
    }

    public static SkinSetterModuleParticleSystem SkinSetGradientColorBySpeedType(this ParticleSystem particleSystem, SkinTag skinTag)
    {
        var module = SkinSetterAttachment.SetterOf(particleSystem).GetModuleSafe<SkinSetterModuleParticleSystem>();
        module.GradientColorBySpeedType = skinTag;
        return module;
    }
}
