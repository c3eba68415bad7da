using Engine.Core;

namespace Tessaro.Assistance;

public static class SkinSetterAttachment
{
    /// <summary>The object's skin setter, added when it has none.</summary>
    public static SkinSetter SetterOf(Component component) =>
        component.GetComponent<SkinSetter>() ?? component.GameObject.AddComponent<SkinSetter>();
}
