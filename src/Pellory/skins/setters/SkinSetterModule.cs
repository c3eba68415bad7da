using Engine.Core;
using Tessaro.Core;

/// <summary>
/// A module over a target of type <typeparamref name="T"/>. Follows either the new current skin or
/// every blended skin; inside a level it applies its level's skin unless the blend heads there.
/// </summary>
public abstract class SkinSetterModule<T> : SkinSetterModuleBase where T : class
{
    public enum SkinChangeType
    {
        Normal = 0,
        Lerp = 1,
    }

    internal SkinChangeType skinChangeType = SkinChangeType.Normal;
    internal T? target;
    private LevelInfo? levelInfo;
    private SkinsManager? _subscribedTo;
    private SkinChangeType _subscribedType;

    public T? _Target => target;

    /// <summary>The target, or null when there is none or it was destroyed.</summary>
    protected T? LiveTarget => target is EngineObject { IsDestroyed: true } ? null : target;

    public override void Initialize(SkinSetter skinSetter)
    {
        base.Initialize(skinSetter);
        RetrieveTarget();
        // Found here as well as at start, so a tag set on a module that is not started yet still takes its level's skin.
        levelInfo = skinSetter.GetComponentInParent<LevelInfo>(true);
    }

    public virtual void RetrieveTarget()
    {
        if (target is null && skinSetter is not null)
            target = skinSetter.GetComponent<T>();
    }

    public override bool ValidateSet(SkinTag skinTag) => skinTag != SkinTag.NotSet;

    public override void FollowBlends() => skinChangeType = SkinChangeType.Lerp;

    public override void SetSkin(Skin skin)
    {
        // A level keeps its own skin, except while the manager blends towards that very skin: then the
        // level blends along with everything else.
        if (levelInfo.Exists() && SkinsManager.Instance is { Skins.Count: > 0 } manager)
        {
            var levelSkin = manager.GetSkinForLevel(levelInfo!.Level);
            if (manager.ActiveSkin != levelSkin)
                skin = levelSkin;
        }
        if (skinSetter is { IsActive: true } && skin is not null)
            SetSkinInternal(skin);
    }

    /// <summary>Applies the current skin, or, for a module that follows blends, the blend under way.</summary>
    public void SetSkin()
    {
        if (SkinsManager.Instance is not { } manager)
            return;
        var skin = skinChangeType == SkinChangeType.Lerp && manager.IsLerping ? manager.LerpingSkin : manager.ActiveSkin;
        if (skin is not null)
            SetSkin(skin);
    }

    public override void StartModule()
    {
        levelInfo = skinSetter?.GetComponentInParent<LevelInfo>(true);
        if (SkinsManager.Instance is { } manager)
        {
            // A module that follows blends still takes a change that comes without one (the very first).
            if (skinChangeType == SkinChangeType.Lerp)
                manager.OnLerpingSkinChange += SetSkin;
            manager.OnActiveSkinChange += OnActiveSkinChange;
            _subscribedTo = manager;
            _subscribedType = skinChangeType;
        }
        SetSkin();
    }

    public override void Dispose()
    {
        if (!_subscribedTo.Exists())
            return;
        if (_subscribedType == SkinChangeType.Lerp)
            _subscribedTo!.OnLerpingSkinChange -= SetSkin;
        _subscribedTo!.OnActiveSkinChange -= OnActiveSkinChange;
        _subscribedTo = null;
    }

    private void OnActiveSkinChange(Skin skin)
    {
        if (_subscribedType == SkinChangeType.Normal || !_subscribedTo!.IsLerping)
            SetSkin(skin);
    }

    protected virtual void SetSkinInternal(Skin skin)
    {
    }

    internal override SkinSetterModuleBase CopyFor(SkinSetter owner)
    {
        var copy = (SkinSetterModule<T>)MemberwiseClone();
        if (target is Component component && skinSetter is not null && component.GameObject == skinSetter.GameObject)
            copy.target = owner.GetComponent<T>();
        copy.skinSetter = null;
        copy.levelInfo = null;
        copy._subscribedTo = null;
        return copy;
    }
}
