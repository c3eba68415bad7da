/*
 * Checks that making a new host undoes whatever a previous run left in static fields. A snapshot
 * is taken from a separately loaded copy of both assemblies, then the statics of the normally
 * loaded copy are disturbed under one host, a second host is made, and a second snapshot is
 * compared with the first. Both snapshots come from StaticFields and Describe and are plain text
 * keyed by field name, because types from two load contexts are never equal even when they come
 * from one dll.
 */
using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using Engine.Core;

namespace Pellory.Tests.Composition.Startup;

/// <summary>
/// Every mutable static field of the game and the engine, and every static collection that is not a
/// type-keyed cache, must be back at its value in a freshly started program once a new host is made.
/// "Freshly started" is the first host of a copy of both assemblies loaded into a context of its own.
/// </summary>
public class GameStaticsTests
{
    /// <summary>Lookup tables filled from types or fixed names, the same in every run; the reset hooks themselves.</summary>
    private static readonly string[] s_caches =
    [
        "Engine.Core.BehaviourHooks.s_cache",
        "Engine.Core.EngineHost.s_resetHooks",
        "Engine.Core.ObjectCopier.s_fields",
        "Engine.Injection.Injector.s_methods",
        "Engine.Physics.ContactBehaviour.s_steps",
        "Engine.Rendering.Material.s_ids",
        "Engine.Rendering.Mesh.s_primitives",
        "Tessaro.Assistance.RectTransformExtensions.s_anchorSetters",
        "Tessaro.Assistance.RectTransformExtensions.s_pivotOfAnchor",
        "Tessaro.Assistance.RectTransformExtensions.s_pivotSetters",
    ];

    /// <summary>
    /// The order counts: FirstHostOfAFreshProgram runs the module constructor of the first entry
    /// and looks up the host type in the second.
    /// </summary>
    private static readonly string[] s_assemblies = ["Pellory", "Engine"];

    [Fact]
    public void NewHost_PutsEveryStaticBackToItsValueInAFreshlyStartedProgram()
    {
        var fresh = FirstHostOfAFreshProgram();
        using (EngineHost.CreateHeadless())
        {
            // Disturbing happens while a host is alive, since TryMake may have to create game
            // objects. That host is disposed before the next one is made.
            foreach (var field in StaticFields(s_assemblies.Select(Assembly.Load)))
                Disturb(field);
        }

        using var host = EngineHost.CreateHeadless();
        var now = Describe(StaticFields(s_assemblies.Select(Assembly.Load)));

        // A field found on one side only fails here, before the lookup by key in the next
        // statement could throw.
        Assert.Equal(fresh.Keys.Order(), now.Keys.Order());
        var faults = now.Where(f => f.Value != fresh[f.Key]).Select(f => $"{f.Key}: {f.Value}, in a fresh program {fresh[f.Key]}").ToList();
        Assert.True(faults.Count == 0, "Not reset by a new host:\n" + string.Join('\n', faults));
    }

    private static Dictionary<string, string> FirstHostOfAFreshProgram()
    {
        // Static fields exist once per loaded assembly, so a copy in its own context starts with
        // untouched values whatever other tests have done in this process.
        var context = new AssemblyLoadContext("fresh program", isCollectible: true);
        try
        {
            var directory = Path.GetDirectoryName(typeof(LevelManager).Assembly.Location)!;
            // Handles dependencies that the normal lookup did not find, by looking beside the
            // game's dll. Returning null leaves the name unresolved by this handler.
            context.Resolving += (c, name) => File.Exists(Path.Combine(directory, name.Name + ".dll"))
                ? c.LoadFromAssemblyPath(Path.Combine(directory, name.Name + ".dll"))
                : null;
            // ToArray forces both loads now; a lazy query would put off loading the engine copy
            // until after game code had started to run.
            var assemblies = s_assemblies.Select(n => context.LoadFromAssemblyPath(Path.Combine(directory, n + ".dll"))).ToArray();
            // The game's reset list installs itself when the game's code first runs, as at program start.
            RuntimeHelpers.RunModuleConstructor(assemblies[0].ManifestModule.ModuleHandle);
            // The copy's types cannot be named in code here, so the call goes through reflection.
            // Invoke does not fill in optional arguments, hence the list of default values. The
            // cast works because IDisposable comes from the shared core library.
            var create = assemblies[1].GetType("Engine.Backends.Headless.HeadlessHost")!.GetMethod("CreateHeadless")!;
            using var host = (IDisposable)create.Invoke(null, [.. create.GetParameters().Select(p => p.DefaultValue)])!;
            // The snapshot is complete before the host is disposed, so it describes a living host,
            // as the one in the test does. Being strings, it holds no reference into the context
            // that is about to unload.
            return Describe(StaticFields(assemblies));
        }
        finally
        {
            context.Unload();
        }
    }

    /// <summary>Static fields the program can change, of every type and of the closed generic types the assembly uses.</summary>
    private static List<FieldInfo> StaticFields(IEnumerable<Assembly> assemblies)
    {
        var fields = new List<FieldInfo>();
        foreach (var assembly in assemblies)
        {
            // An open generic type has no static values to read, so only types without unbound
            // parameters enter the set.
            var types = assembly.GetTypes().Where(t => !t.ContainsGenericParameters).ToHashSet();
            foreach (var type in assembly.GetTypes())
            {
                // GetTypes lists generic definitions but not their closed forms, and every closed
                // form has statics of its own. They are gathered from base classes here and from
                // field types below; the set removes duplicates.
                for (var b = type.BaseType; b is not null; b = b.BaseType)
                    if (b.IsConstructedGenericType && b.Assembly == assembly && !b.ContainsGenericParameters)
                        types.Add(b);
                foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                    if (f.FieldType.IsConstructedGenericType && f.FieldType.Assembly == assembly && !f.FieldType.ContainsGenericParameters)
                        types.Add(f.FieldType);
            }
            foreach (var type in types)
            {
                // Skips types the compiler generates, such as closure classes with their cached
                // lambdas, and types nested directly in them.
                if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.DeclaringType?.IsDefined(typeof(CompilerGeneratedAttribute)) == true)
                    continue;
                foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsLiteral || s_caches.Contains(Name(f)))
                        continue;
                    // && binds tighter than ||: a writable field is always taken, a readonly one
                    // only if it holds a non-array collection, whose contents can still change.
                    if (!f.IsInitOnly || typeof(ICollection).IsAssignableFrom(f.FieldType) && !f.FieldType.IsArray)
                        fields.Add(f);
                }
            }
        }
        return fields;
    }

    private static string Name(FieldInfo f) => $"{TypeName(f.DeclaringType!)}.{f.Name}";

    /// <summary>
    /// FullName of a closed generic spells out its arguments with their assembly details. This
    /// builds a short form instead, so a list of int becomes
    /// System.Collections.Generic.List`1[System.Int32].
    /// </summary>
    private static string TypeName(Type t) =>
        t.IsConstructedGenericType ? $"{t.GetGenericTypeDefinition().FullName}[{string.Join(",", t.GetGenericArguments().Select(TypeName))}]" : t.FullName!;

    private static Dictionary<string, string> Describe(IEnumerable<FieldInfo> fields) =>
        fields.ToDictionary(Name, f => Describe(f.GetValue(null)));

    /// <summary>
    /// Objects of the two contexts cannot be compared directly, so a collection counts as equal by
    /// its size, a delegate by its number of handlers and other objects by their type name. The
    /// string case has to come before the general ones to keep the text itself.
    /// </summary>
    private static string Describe(object? value) => value switch
    {
        null => "null",
        string s => $"\"{s}\"",
        ICollection c => $"{c.Count} items",
        Delegate d => $"{d.GetInvocationList().Length} handlers",
        _ when value.GetType().IsPrimitive || value.GetType().IsEnum => value.ToString()!,
        _ => "a " + TypeName(value.GetType()),
    };

    /// <summary>Gives a field a value no reset would leave in place by chance.</summary>
    private static void Disturb(FieldInfo f)
    {
        // The running host is replaced by the next one anyway.
        if (f.FieldType == typeof(EngineHost))
            return;
        var value = f.GetValue(null);
        if (f.IsInitOnly)
        {
            // A readonly field cannot be given another object, so its list is changed in place.
            // Nothing is added when TryMake cannot build an element.
            if (value is IList list && !list.IsFixedSize && TryMake(list.GetType().GetGenericArguments().FirstOrDefault()) is { } item)
                list.Add(item);
            return;
        }
        // The new value has to look different to Describe: false becomes true, 3 becomes 4, null
        // becomes an object where one can be made, and another reference becomes null. Structs not
        // listed keep their value.
        object? disturbed = value switch
        {
            bool b => !b,
            int i => i + 1,
            long l => l + 1,
            uint u => u + 1,
            float x => x + 1,
            string s => s + "*",
            Enum e => Enum.ToObject(e.GetType(), Convert.ToInt64(e) + 1),
            null => TryMake(f.FieldType),
            _ when !f.FieldType.IsValueType => null,
            _ => value,
        };
        f.SetValue(null, disturbed);
    }

    private static object? TryMake(Type? type)
    {
        if (type is not null && typeof(Delegate).IsAssignableFrom(type) && type.GetMethod("Invoke") is { } invoke)
        {
            // Builds a handler with the delegate's own signature that does nothing and returns the
            // default value; for a Func<int, bool> it takes an int and returns false.
            var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            return Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
        }
        if (type is null || type.IsAbstract || type.IsInterface)
            return null;
        if (typeof(Component).IsAssignableFrom(type))
            return new GameObject("disturbance").AddComponent(type);
        // Types without a public parameterless constructor, string among them, give null, and the
        // caller then leaves the field or list as it was.
        return type.GetConstructor(Type.EmptyTypes) is { } ctor ? ctor.Invoke(null) : null;
    }
}
