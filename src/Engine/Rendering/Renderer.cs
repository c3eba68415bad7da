using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Something drawn by the cameras. <see cref="SharedMaterial"/> may be shared by many renderers;
/// reading <see cref="Material"/> gives this renderer its own copy on first access (later changes to
/// the shared one no longer reach it). A copy made by instantiating a template treats the template's
/// material as shared until it reads <see cref="Material"/> itself.
/// </summary>
public abstract class Renderer : Behaviour
{
    private static readonly Material s_defaultMaterial = new("Default");

    private Material? _material;
    private bool _ownsMaterial;

    /// <summary>The material as assigned, shared with others; a default white material when none was set.</summary>
    public Material SharedMaterial
    {
        get => _material ?? s_defaultMaterial;
        set
        {
            _material = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material, copied from <see cref="SharedMaterial"/> on first access.</summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _material = new Material(SharedMaterial);
                _ownsMaterial = true;
            }
            return _material!;
        }
        set
        {
            _material = value;
            _ownsMaterial = true;
        }
    }

    protected internal override void OnEnable()
    {
        if (RenderWorld.Current is { } world)
            RenderWorld.Add(world.Renderers, this);
    }

    protected internal override void OnDisable() => RenderWorld.Current?.Renderers.Remove(this);

    internal override void ResetCopiedState()
    {
        base.ResetCopiedState();
        _ownsMaterial = false;
    }
}
