using Tessaro.Core;

/// <summary>One kind of target of a <see cref="SkinSetter"/>; applies the tags it names from a skin.</summary>
public abstract class SkinSetterModuleBase : ISkinSetter, ISkinSetterValidatable
{
    internal SkinSetter? skinSetter;

    public SkinSetter? SkinSetter => skinSetter;

    public virtual void Initialize(SkinSetter skinSetter) => this.skinSetter = skinSetter;

    public abstract void StartModule();

    public abstract void Dispose();

    public abstract bool ValidateSet(SkinTag skinTag);

    /// <summary>Makes the module follow every blended skin of a change instead of only the new skin; call before it starts.</summary>
    public abstract void FollowBlends();

    public virtual void SetSkin(Skin skin)
    {
    }

    /// <summary>
    /// A copy for <paramref name="owner"/>. Instantiating an object copies its setter's fields but not
    /// the module objects, so a copied setter would otherwise share (and recolour) the template's targets.
    /// </summary>
    internal abstract SkinSetterModuleBase CopyFor(SkinSetter owner);
}
