using Engine.Rendering;

namespace Tessaro.Assistance;

/// <summary>Attach-and-set: gives the object a skin setter if it has none and chooses a tag, applying the current skin at once.</summary>
public static class TrailRendererExtensions
{
    public static SkinSetterModuleTrailRenderer SkinSetGradientType(this TrailRenderer trailRenderer, SkinTag skinTag)
    {
        var module = SkinSetterAttachment.SetterOf(trailRenderer).GetModuleSafe<SkinSetterModuleTrailRenderer>();
        module.GradientType = skinTag;
        return module;
    }
}
