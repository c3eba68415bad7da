using System.Collections;
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// Deep-copies a hierarchy: objects and components are new; component fields are copied, and
/// references into the copied hierarchy are redirected to the copies (also inside lists and arrays,
/// which are copied so template and copy never share them). Objects of the game's own serialisable
/// classes held in fields are copied the same way, so a copy gets its own value objects.
/// Events and other delegates are not copied.
/// </summary>
internal static class ObjectCopier
{
    private static readonly Dictionary<Type, FieldInfo[]> s_fields = [];

    private static readonly MethodInfo s_memberwiseClone =
        typeof(object).GetMethod(nameof(MemberwiseClone), BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static GameObject Copy(GameObject template, Scene scene)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copies = new List<Component>();
        var root = CopyObject(template, scene, map, copies);
        var values = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        foreach (var copy in copies)
            Remap(copy, map, values);
        return root;
    }

    private static GameObject CopyObject(GameObject source, Scene scene, Dictionary<EngineObject, EngineObject> map, List<Component> copies)
    {
        var transform = (Transform)source.Transform.CloneShallow();
        transform.ResetCopiedState();
        var go = new GameObject(source.Name, transform, scene)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        go.SetActiveSelfForCopy(source.ActiveSelf);
        map[source] = go;
        map[source.Transform] = transform;
        copies.Add(transform);

        foreach (var component in source.ComponentList)
        {
            if (component is Transform || component.IsDestroyed)
                continue;
            var copy = component.CloneShallow();
            copy.Attach(go);
            copy.IsDestroyed = false;
            copy.ResetCopiedState();
            go.ComponentList.Add(copy);
            map[component] = copy;
            copies.Add(copy);
        }

        foreach (var child in source.Transform.Children)
        {
            if (child.IsDestroyed)
                continue;
            var childCopy = CopyObject(child.GameObject, scene, map, copies);
            transform.LinkCopiedChild(childCopy.Transform);
        }
        return go;
    }

    private static void Remap(object copy, Dictionary<EngineObject, EngineObject> map, Dictionary<object, object> values)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            switch (value)
            {
                case null:
                    break;
                case Delegate:
                    field.SetValue(copy, null);
                    break;
                case EngineObject obj:
                    if (map.TryGetValue(obj, out var mapped))
                        field.SetValue(copy, mapped);
                    break;
                case Array array:
                    field.SetValue(copy, CopyArray(array, map));
                    break;
                case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                    field.SetValue(copy, CopyList(list, map));
                    break;
                case var plain when IsCopiedByValue(plain.GetType()):
                    field.SetValue(copy, CopyValueObject(plain, map, values));
                    break;
            }
        }
    }

    private static Array CopyArray(Array source, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = (Array)source.Clone();
        if (!copy.GetType().GetElementType()!.IsValueType)
            for (var i = 0; i < copy.Length; i++)
                if (copy.GetValue(i) is EngineObject obj && map.TryGetValue(obj, out var mapped))
                    copy.SetValue(mapped, i);
        return copy;
    }

    private static IList CopyList(IList source, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = (IList)Activator.CreateInstance(source.GetType(), source.Count)!;
        foreach (var item in source)
            copy.Add(item is EngineObject obj && map.TryGetValue(obj, out var mapped) ? mapped : item);
        return copy;
    }

    // Framework types (collections among them) are shared as before: a shallow clone of their
    // internals would corrupt them.
    private static bool IsCopiedByValue(Type type) =>
        type.IsClass && type.IsDefined(typeof(SerializableAttribute), inherit: false) && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true;

    // One clone per original, so two fields naming the same object still name one object after the copy.
    private static object CopyValueObject(object source, Dictionary<EngineObject, EngineObject> map, Dictionary<object, object> values)
    {
        if (values.TryGetValue(source, out var done))
            return done;
        var clone = s_memberwiseClone.Invoke(source, null)!;
        values[source] = clone;
        Remap(clone, map, values);
        return clone;
    }

    /// <summary>Fields declared below the engine's own base classes, whose state the copier leaves to <see cref="Component.ResetCopiedState"/>.</summary>
    private static FieldInfo[] FieldsOf(Type type)
    {
        if (s_fields.TryGetValue(type, out var fields))
            return fields;
        var found = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component) && t != typeof(Transform); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.FieldType.IsValueType)
                    found.Add(f);
            }
        }
        fields = [.. found];
        s_fields[type] = fields;
        return fields;
    }
}
