using Engine.Rendering;

namespace Tessaro.Assistance;

/// <summary>Attach-and-set: gives the object a skin setter if it has none and chooses a tag, applying the current skin at once.</summary>
public static class CameraExtensions
{
    public static SkinSetterModuleCamera SkinSetBackgroundColorType(this Camera camera, SkinTag skinTag)
    {
        var module = SkinSetterAttachment.SetterOf(camera).GetModuleSafe<SkinSetterModuleCamera>();
        module.BackgroundColorType = skinTag;
        return module;
    }
}
