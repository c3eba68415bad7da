using Engine.Animation;
using Engine.Core;

namespace Pellory.Composition.Templates;

/// <summary>
/// Aims a copied shooter's hand constraints at its own target: an IK rig's constraints are plain
/// objects that a copy does not take along, so each copy makes its own when it wakes.
/// </summary>
internal sealed class HandTargetBinder : Behaviour
{
    internal IkRig _rig = null!;
    internal HumanoidRig _humanoid = null!;
    internal Transform _target = null!;

    protected override void Awake()
    {
        if (_rig.Constraints.Count == 0)
            _rig.AddHandConstraints(_humanoid, _target);
    }
}
