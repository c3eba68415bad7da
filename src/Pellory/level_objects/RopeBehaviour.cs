using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

/// <summary>
/// A rope from its hook down to one held obstacle. A bullet passing through cuts it where it passes:
/// the obstacle falls, the lower end goes down with it and the upper end stays on the hook. The rope
/// itself never stops a bullet.
/// </summary>
public class RopeBehaviour : Behaviour
{
    // The rope stops short of the obstacle's middle, so a bullet that touches only the obstacle cuts nothing.
    private const float LoadClearance = 0.5f;
    private const float CutGap = 0.08f;

    internal Transform _upper = null!;
    internal Transform _lower = null!;
    internal BoxCollider _collider = null!;
    internal ParticleSystem _cutFX = null!;
    internal float _thickness = 0.11f;
    internal PhysicsObstacleBehaviour? _load;

    private float _length;

    public bool IsCut { get; private set; }

    /// <summary>Turns the rope to run from its hook to <paramref name="load"/>'s middle; call before the rope wakes.</summary>
    public void Hang(PhysicsObstacleBehaviour load)
    {
        _load = load;
        var down = load.Transform.Position - Transform.Position;
        _length = down.Length();
        if (_length > 0f)
            Transform.Rotation = Quaternions.FromToRotation(-Vector3.UnitY, down / _length);
        Stretch(_upper, 0f, _length);
        _lower.GameObject.SetActive(false);
        var reach = MathF.Max(_length - LoadClearance, 0.1f);
        _collider.Center = new Vector3(0f, -reach * 0.5f, 0f);
        _collider.Size = _collider.Size with { Y = reach };
    }

    /// <summary>Cuts the rope at the point of it nearest to <paramref name="at"/> (world) and drops its load; a cut rope ignores further cuts.</summary>
    public void Cut(Vector3 at)
    {
        if (IsCut)
            return;
        IsCut = true;
        _collider.Enabled = false;
        var depth = Math.Clamp(-Transform.InverseTransformPoint(at).Y, CutGap, MathF.Max(CutGap, _length - LoadClearance));
        Stretch(_upper, 0f, depth - CutGap * 0.5f);
        Stretch(_lower, depth + CutGap * 0.5f, _length);
        _lower.GameObject.SetActive(true);
        _cutFX.Transform.LocalPosition = new Vector3(0f, -depth, 0f);
        _cutFX.Play();
        if (_load is not null)
        {
            _lower.SetParent(_load.Transform, worldPositionStays: true);
            _load.Activate();
        }
    }

    // A unit cylinder is two units tall, centred on its origin.
    private void Stretch(Transform strand, float fromDepth, float toDepth)
    {
        strand.LocalPosition = new Vector3(0f, -(fromDepth + toDepth) * 0.5f, 0f);
        strand.LocalRotation = Quaternion.Identity;
        strand.LocalScale = new Vector3(_thickness, MathF.Max(toDepth - fromDepth, 0.01f) * 0.5f, _thickness);
    }
}
