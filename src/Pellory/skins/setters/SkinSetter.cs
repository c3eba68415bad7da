/*
 * Binds one object to the theme through a list of modules, each recolouring one kind of target.
 * Awake first replaces module objects shared with a template, then Initialize attaches the modules
 * that the object's components call for, and Start lets each subscribe to the skins manager. From
 * then on notifications go straight to the modules; SetSkin here is a second way in. The fields
 * keep module objects with their tags, while skinSetterModules says which are attached, so a field
 * may be filled without its module being in use. OnDestroy releases the attached modules.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;
using Tessaro.Core;

/// <summary>
/// Recolours the components of its object from the current skin, one module per kind of target.
/// Modules are chosen from the object's components when the setter is created and start (subscribe
/// and apply the current skin) on its first frame. At most one per object.
/// </summary>
public class SkinSetter : Behaviour, ISkinSetter
{
    public const string GradientShaderName = "Shader Graphs/Gradient";

    /// <summary>
    /// These fields hold a module from the outset, so tags can be set before Awake attaches it.
    /// Until then its owner is null, which AdoptCopiedModules reads as not copied.
    /// </summary>
    internal SkinSetterModuleCamera? skinSetterModuleCamera = new();
    internal SkinSetterModuleGraphic? skinSetterModuleGraphic = new();
    internal SkinSetterModuleLight? skinSetterModuleLight = new();
    internal SkinSetterModuleMaterial? skinSetterModuleMaterial = new();
    internal SkinSetterModuleParticleSystem? skinSetterModuleParticleSystem = new();
    internal SkinSetterModuleRenderer? skinSetterModuleRenderer = new();
    internal SkinSetterModuleSpriteGradient? skinSetterModuleSpriteGradient = new();
    internal SkinSetterModuleSpriteRenderer? skinSetterModuleSpriteRenderer = new();
    internal SkinSetterModuleRichText? skinSetterModuleRichText = new();
    internal SkinSetterModuleTrailRenderer? skinSetterModuleTrailRenderer = new();
    /// <summary>
    /// Attachment order is also the order in which SetSkin and Start go through the modules.
    /// </summary>
    internal List<SkinSetterModuleBase> skinSetterModules = [];
    /// <summary>
    /// Keeps Start from starting modules on a setter that Awake has already asked to destroy.
    /// </summary>
    private bool _isDuplicate;

    public SkinSetterModuleCamera? SkinSetterModuleCamera => skinSetterModuleCamera;
    public SkinSetterModuleGraphic? SkinSetterModuleGraphic => skinSetterModuleGraphic;
    public SkinSetterModuleLight? SkinSetterModuleLight => skinSetterModuleLight;
    public SkinSetterModuleMaterial? SkinSetterModuleMaterial => skinSetterModuleMaterial;
    public SkinSetterModuleParticleSystem? SkinSetterModuleParticleSystem => skinSetterModuleParticleSystem;
    public SkinSetterModuleRenderer? SkinSetterModuleRenderer => skinSetterModuleRenderer;
    public SkinSetterModuleSpriteGradient? SkinSetterModuleSpriteGradient => skinSetterModuleSpriteGradient;
    public SkinSetterModuleSpriteRenderer? SkinSetterModuleSpriteRenderer => skinSetterModuleSpriteRenderer;
    public SkinSetterModuleRichText? SkinSetterModuleRichText => skinSetterModuleRichText;
    public SkinSetterModuleTrailRenderer? SkinSetterModuleTrailRenderer => skinSetterModuleTrailRenderer;

    /// <summary>While false no module applies anything, from notifications or from tag changes.</summary>
    public bool IsActive { get; set; } = true;

    public void Initialize()
    {
        // A new list rather than Clear(): a setter copied from a template may still point at the
        // template's list, and clearing that would detach the template's modules.
        skinSetterModules = [];
        var spriteRenderer = GetComponent<SpriteRenderer>();
        if (GetComponent<Camera>() is not null)
            AddModule<SkinSetterModuleCamera>();
        if (GetComponent<Graphic>() is not null)
            AddModule<SkinSetterModuleGraphic>();
        if (GetComponent<Light>() is not null)
            AddModule<SkinSetterModuleLight>();
        if (GetComponent<ParticleSystem>() is not null)
            AddModule<SkinSetterModuleParticleSystem>();
        // A sprite renderer is left to the sprite modules below, so the general renderer module is
        // added only when there is none.
        if (spriteRenderer is null && GetComponent<Renderer>() is not null)
            AddModule<SkinSetterModuleRenderer>();
        // A sprite with the gradient shader gets both sprite modules, the gradient one first; any
        // other sprite gets only the next one.
        if (spriteRenderer is not null && spriteRenderer.SharedMaterial.ShaderName == GradientShaderName)
            AddModule<SkinSetterModuleSpriteGradient>();
        if (spriteRenderer is not null)
            AddModule<SkinSetterModuleSpriteRenderer>();
        if (GetComponent<Label>() is not null)
            AddModule<SkinSetterModuleRichText>();
        if (GetComponent<TrailRenderer>() is not null)
            AddModule<SkinSetterModuleTrailRenderer>();
        // No component check above leads to the material module; it is the fallback when nothing
        // else matched.
        if (skinSetterModules.Count == 0)
            AddSkinSetterMaterial();
    }

    public void AddSkinSetterMaterial()
    {
        if (!GetModule<SkinSetterModuleMaterial>(out _))
            AddModule<SkinSetterModuleMaterial>();
    }

    public bool GetModule<T>(out T? module) where T : SkinSetterModuleBase
    {
        foreach (var attached in skinSetterModules)
        {
            if (attached is T found)
            {
                module = found;
                return true;
            }
        }
        module = null;
        return false;
    }

    public T? GetModule<T>() where T : SkinSetterModuleBase => GetModule<T>(out var module) ? module : null;

    /// <summary>
    /// A module added before Start runs is started with the others. For one added later, the caller
    /// has to call StartModule before it receives skin changes.
    /// </summary>
    public T GetModuleSafe<T>() where T : SkinSetterModuleBase, new() => GetModule<T>() ?? AddModule<T>();

    /// <summary>
    /// Attaches a module of type <typeparamref name="T"/> (the one already attached, else the one
    /// held in its field, else a new one kept in that field) and initialises it; it is not started.
    /// </summary>
    public T AddModule<T>() where T : SkinSetterModuleBase, new()
    {
        if (GetModule<T>(out var attached))
            return attached!;
        // The module kept in the field is preferred because it carries the tags already set on it.
        // A type that has no field gets a new module here.
        if (FieldModule(typeof(T)) is not T module)
        {
            module = new T();
            StoreInField(module);
        }
        module.Initialize(this);
        skinSetterModules.Add(module);
        return module;
    }

    public bool RemoveModule<T>() where T : SkinSetterModuleBase =>
        GetModule<T>(out var module) && skinSetterModules.Remove(module!);

    public bool RemoveModule(SkinSetterModuleBase module) => skinSetterModules.Remove(module);

    /// <summary>Every module follows the blends, so the whole object changes with the rest of the theme.</summary>
    public void FollowBlends()
    {
        // Reaches attached modules only, so call it after Awake and before Start: StartModule
        // chooses its subscriptions from this mode.
        foreach (var module in skinSetterModules)
            module.FollowBlends();
    }

    public void SetSkin(Skin skin)
    {
        // Modules repeat this test themselves, since the manager's events reach them without
        // passing through here.
        if (!IsActive)
            return;
        foreach (var module in skinSetterModules)
            module.SetSkin(skin);
    }

    protected override void Awake()
    {
        if (GetComponents<SkinSetter>().Length > 1 && !ReferenceEquals(GetComponent<SkinSetter>(), this))
        {
            Log.Warning($"'{GameObject.Name}' already has a SkinSetter; the second one is removed.");
            _isDuplicate = true;
            SceneObjects.Destroy(this);
            return;
        }
        // Must come before Initialize: AddModule makes this setter the owner, after which a module
        // shared with the template could no longer be told apart and would keep the template's
        // target.
        AdoptCopiedModules();
        Initialize();
    }

    protected override void Start()
    {
        if (_isDuplicate)
            return;
        // Loops over a snapshot, because a module added or removed while another starts would make
        // a foreach over the list itself throw.
        foreach (var module in skinSetterModules.ToArray())
            module.StartModule();
    }

    protected override void OnDestroy()
    {
        // Modules subscribe on their own, so without this the manager's events would go on calling
        // them after the object is gone.
        foreach (var module in skinSetterModules)
            module.Dispose();
    }

    // A copy made from a template holds the template's module objects; each gets its own.
    private void AdoptCopiedModules()
    {
        foreach (var module in (SkinSetterModuleBase?[])[skinSetterModuleCamera, skinSetterModuleGraphic, skinSetterModuleLight,
                     skinSetterModuleMaterial, skinSetterModuleParticleSystem, skinSetterModuleRenderer, skinSetterModuleSpriteGradient,
                     skinSetterModuleSpriteRenderer, skinSetterModuleRichText, skinSetterModuleTrailRenderer])
        {
            // Say template A is copied to B: B's field holds a module owned by A, so B stores its
            // own copy, tags included, for Initialize to attach. The array was filled before the
            // loop, so replacing fields does not disturb it.
            if (module?.SkinSetter is { } owner && !ReferenceEquals(owner, this))
                StoreInField(module.CopyFor(this));
        }
    }

    /// <summary>
    /// Compares exact types, unlike GetModule, which also accepts derived ones. Null means that the
    /// type has no field or that its field is empty.
    /// </summary>
    private SkinSetterModuleBase? FieldModule(Type type)
    {
        if (type == typeof(global::SkinSetterModuleCamera))
            return skinSetterModuleCamera;
        if (type == typeof(global::SkinSetterModuleGraphic))
            return skinSetterModuleGraphic;
        if (type == typeof(global::SkinSetterModuleLight))
            return skinSetterModuleLight;
        if (type == typeof(global::SkinSetterModuleMaterial))
            return skinSetterModuleMaterial;
        if (type == typeof(global::SkinSetterModuleParticleSystem))
            return skinSetterModuleParticleSystem;
        if (type == typeof(global::SkinSetterModuleRenderer))
            return skinSetterModuleRenderer;
        if (type == typeof(global::SkinSetterModuleSpriteGradient))
            return skinSetterModuleSpriteGradient;
        if (type == typeof(global::SkinSetterModuleSpriteRenderer))
            return skinSetterModuleSpriteRenderer;
        if (type == typeof(global::SkinSetterModuleRichText))
            return skinSetterModuleRichText;
        if (type == typeof(global::SkinSetterModuleTrailRenderer))
            return skinSetterModuleTrailRenderer;
        return null;
    }

    private void StoreInField(SkinSetterModuleBase module)
    {
        // A module of an unlisted type matches no case and is then held by skinSetterModules
        // alone.
        switch (module)
        {
            case SkinSetterModuleCamera m: skinSetterModuleCamera = m; break;
            case SkinSetterModuleGraphic m: skinSetterModuleGraphic = m; break;
            case SkinSetterModuleLight m: skinSetterModuleLight = m; break;
            case SkinSetterModuleMaterial m: skinSetterModuleMaterial = m; break;
            case SkinSetterModuleParticleSystem m: skinSetterModuleParticleSystem = m; break;
            case SkinSetterModuleRenderer m: skinSetterModuleRenderer = m; break;
            case SkinSetterModuleSpriteGradient m: skinSetterModuleSpriteGradient = m; break;
            case SkinSetterModuleSpriteRenderer m: skinSetterModuleSpriteRenderer = m; break;
            case SkinSetterModuleRichText m: skinSetterModuleRichText = m; break;
            case SkinSetterModuleTrailRenderer m: skinSetterModuleTrailRenderer = m; break;
        }
    }
}
