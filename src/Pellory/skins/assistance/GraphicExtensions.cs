using Engine.UI;

namespace Tessaro.Assistance;

/// <summary>Attach-and-set: gives the object a skin setter if it has none and chooses a tag, applying the current skin at once.</summary>
public static class GraphicExtensions
{
    public static SkinSetterModuleGraphic SkinSetColorType(this Graphic graphic, SkinTag skinTag)
    {
        var module = SkinSetterAttachment.SetterOf(graphic).GetModuleSafe<SkinSetterModuleGraphic>();
        module.ColorType = skinTag;
        return module;
    }
}
