using Engine.Core;

namespace Tessaro.Core;

/// <summary>A set of skin setters switched together; <see cref="Initialize"/> gathers those on this object and below.</summary>
public abstract class SkinSetterGroup : Behaviour
{
    internal SkinSetter[] targetsSkinSetters = [];

    public void Initialize() => targetsSkinSetters = GetComponentsInChildren<SkinSetter>(true);

    public abstract void Toggle();
}
