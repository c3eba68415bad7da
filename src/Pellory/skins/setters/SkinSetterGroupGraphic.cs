namespace Tessaro.Core;

/// <summary>Switches its UI graphics between two colour tags: those on the second go to the first, all others to the second.</summary>
public class SkinSetterGroupGraphic : SkinSetterGroup
{
    internal SkinTag skinColorTypeOne = SkinTag.NotSetColor;
    internal SkinTag skinColorTypeTwo = SkinTag.NotSetColor;

    public override void Toggle()
    {
        foreach (var setter in targetsSkinSetters)
        {
            if (setter is null || setter.IsDestroyed)
                continue;
            var module = setter.GetModuleSafe<SkinSetterModuleGraphic>();
            module.ColorType = module.ColorType == skinColorTypeTwo ? skinColorTypeOne : skinColorTypeTwo;
        }
    }
}
