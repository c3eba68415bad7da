/*
 * Reflects over a behaviour type once and caches the answer by type, so BehaviourRegistry.Register
 * can add each instance only to the phase lists whose step it overrides.
 */
using System.Reflection;

namespace Engine.Core;

/// <summary>Which per-frame steps a behaviour type overrides, so the loop only calls those.</summary>
internal sealed class BehaviourHooks
{
    private static readonly Dictionary<Type, BehaviourHooks> s_cache = [];

    public bool FixedUpdate { get; private init; }
    public bool Update { get; private init; }
    public bool LateUpdate { get; private init; }

    public static BehaviourHooks For(Type type)
    {
        if (s_cache.TryGetValue(type, out var hooks))
            return hooks;
        hooks = new BehaviourHooks
        {
            FixedUpdate = Overrides(type, nameof(Behaviour.FixedUpdate)),
            Update = Overrides(type, nameof(Behaviour.Update)),
            LateUpdate = Overrides(type, nameof(Behaviour.LateUpdate)),
        };
        s_cache[type] = hooks;
        return hooks;
    }

    /// <summary>
    /// GetMethod finds the most derived declaration, so a DeclaringType other than Behaviour means
    /// a subclass supplies its own step; the empty parameter list selects the parameterless one.
    /// </summary>
    private static bool Overrides(Type type, string method, params Type[] parameters) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters)!
            .DeclaringType != typeof(Behaviour);
}
