using System.Reflection;
using Engine.Physics;

namespace Engine.Core;

/// <summary>Which per-frame steps a behaviour type overrides, so the loop only calls those.</summary>
internal sealed class BehaviourHooks
{
    private static readonly Dictionary<Type, BehaviourHooks> s_cache = [];

    public bool FixedUpdate { get; private init; }
    public bool Update { get; private init; }
    public bool LateUpdate { get; private init; }

    /// <summary>Overrides any of the three collision steps.</summary>
    public bool CollisionSteps { get; private init; }

    /// <summary>Overrides any of the three trigger steps.</summary>
    public bool TriggerSteps { get; private init; }

    public static BehaviourHooks For(Type type)
    {
        if (s_cache.TryGetValue(type, out var hooks))
            return hooks;
        hooks = new BehaviourHooks
        {
            FixedUpdate = Overrides(type, nameof(Behaviour.FixedUpdate)),
            Update = Overrides(type, nameof(Behaviour.Update)),
            LateUpdate = Overrides(type, nameof(Behaviour.LateUpdate)),
            CollisionSteps = Overrides(type, nameof(Behaviour.OnCollisionEnter), typeof(Collision)) ||
                Overrides(type, nameof(Behaviour.OnCollisionStay), typeof(Collision)) || Overrides(type, nameof(Behaviour.OnCollisionExit), typeof(Collision)),
            TriggerSteps = Overrides(type, nameof(Behaviour.OnTriggerEnter), typeof(Collider)) ||
                Overrides(type, nameof(Behaviour.OnTriggerStay), typeof(Collider)) || Overrides(type, nameof(Behaviour.OnTriggerExit), typeof(Collider)),
        };
        s_cache[type] = hooks;
        return hooks;
    }

    private static bool Overrides(Type type, string method, params Type[] parameters) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters)!
            .DeclaringType != typeof(Behaviour);
}
