using Engine.Rendering;

namespace Tessaro.Assistance;

/// <summary>Attach-and-set: gives the object a skin setter if it has none and chooses a tag, applying the current skin at once.</summary>
public static class RendererExtensions
{
    public static SkinSetterModuleRenderer SkinSetBaseColorType(this Renderer renderer, SkinTag skinTag)
    {
        var module = SkinSetterAttachment.SetterOf(renderer).GetModuleSafe<SkinSetterModuleRenderer>();
        module.BaseColorType = skinTag;
        return module;
    }

    public static SkinSetterModuleRenderer SkinSetEmissionColorType(this Renderer renderer, SkinTag skinTag)
    {
        var module = SkinSetterAttachment.SetterOf(renderer).GetModuleSafe<SkinSetterModuleRenderer>();
        module.EmissionColorType = skinTag;
        return module;
    }
}
