using Engine.UI;

namespace Tessaro.Assistance;

/// <summary>Attach-and-set: gives the object a skin setter if it has none and chooses a tag, applying the current skin at once.</summary>
public static class RichTextLabelExtensions
{
    public static SkinSetterModuleRichText SkinSetOutlineColorType(this Label label, SkinTag skinTag)
    {
        var module = SkinSetterAttachment.SetterOf(label).GetModuleSafe<SkinSetterModuleRichText>();
        module.OutlineColorType = skinTag;
        return module;
    }
}
