using Engine.Rendering;

namespace Tessaro.Assistance;

/// <summary>Attach-and-set: gives the object a skin setter if it has none and chooses a tag, applying the current skin at once.</summary>
public static class SpriteRendererExtensions
{
    public static SkinSetterModuleSpriteRenderer SkinSetColorType(this SpriteRenderer spriteRenderer, SkinTag skinTag)
    {
        var module = SkinSetterAttachment.SetterOf(spriteRenderer).GetModuleSafe<SkinSetterModuleSpriteRenderer>();
        module.ColorType = skinTag;
        return module;
    }

    public static SkinSetterModuleSpriteRenderer SkinSetSpriteType(this SpriteRenderer spriteRenderer, SkinTag skinTag)
    {
        var module = SkinSetterAttachment.SetterOf(spriteRenderer).GetModuleSafe<SkinSetterModuleSpriteRenderer>();
        module.SpriteType = skinTag;
        return module;
    }
}
