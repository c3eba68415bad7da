/*
 * Calls a target's Construct methods by reflection, matching arguments to container bindings by
 * parameter type. MethodsOf supplies the methods from a per-type cache, and Inject resolves and
 * invokes them one at a time. A missing binding or a throwing Construct is logged, and the
 * remaining methods still get their turn.
 */
using System.Reflection;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Injection;

/// <summary>Finds and calls <c>Construct</c> methods, base classes first; the methods are looked up once per type.</summary>
internal static class Injector
{
    private static readonly Dictionary<Type, MethodInfo[]> s_methods = [];

    public static void Inject(DiContainer container, object target)
    {
        foreach (var method in MethodsOf(target.GetType()))
        {
            var parameters = method.GetParameters();
            var args = new object[parameters.Length];
            var complete = true;
            for (var i = 0; i < parameters.Length; i++)
            {
                if (!container.TryResolve(parameters[i].ParameterType, out args[i]))
                {
                    Log.Error($"Injection into {target.GetType().Name} on '{(target as Component)?.Name}' failed: no binding for {parameters[i].ParameterType.Name}.");
                    complete = false;
                    break;
                }
            }
            if (!complete)
                continue;
            try
            {
                method.Invoke(target, args);
            }
            catch (TargetInvocationException e)
            {
                // Invoke wraps whatever Construct throws, so the real cause is the inner
                // exception.
                Log.Error($"Construct of {target.GetType().Name} threw {e.InnerException?.GetType().Name}: {e.InnerException?.Message}");
            }
        }
    }

    private static MethodInfo[] MethodsOf(Type type)
    {
        if (s_methods.TryGetValue(type, out var methods))
            return methods;
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            chain.Add(t);
        // The walk goes from derived to base; for C : B : A the reversed chain is A, B, C.
        chain.Reverse();
        var found = new List<MethodInfo>();
        // DeclaredOnly limits each step to that class's own methods, private ones included. The
        // GetBaseDefinition test drops overrides, so a virtual Construct is listed once, at its
        // base, and Invoke still dispatches to the override.
        foreach (var t in chain)
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == "Construct" && m.GetBaseDefinition() == m)
                    found.Add(m);
        methods = [.. found];
        s_methods[type] = methods;
        return methods;
    }
}
