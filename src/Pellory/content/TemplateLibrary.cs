using Engine;

namespace Pellory.Content;

/// <summary>
/// The object templates that level files name in their "objects" array. Content code registers each
/// template once per host under a unique name, with a builder that makes the template object and an
/// optional step that applies an entry's own fields to each copy. The template is built on first use
/// in the never-loaded template scene. A new host starts with an empty library.
/// </summary>
public static class TemplateLibrary
{
    private static readonly Dictionary<string, Entry> s_entries = new(StringComparer.Ordinal);
    private static readonly List<string> s_names = [];

    /// <summary>Registered names in registration order.</summary>
    public static IReadOnlyList<string> Names => s_names;

    /// <summary>
    /// Registers a template. <paramref name="build"/> creates the template's root object (with no
    /// parent); <paramref name="configure"/> runs on each copy after its pose is set, before the level
    /// scene's objects wake, and reports faults of the entry's own fields with <see cref="LevelObject.Report"/>.
    /// A second registration of a name replaces the first, with a warning.
    /// </summary>
    public static void Register(string name, Func<GameObject> build, Action<GameObject, LevelObject>? configure = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(build);
        if (s_entries.ContainsKey(name))
            Log.Warning($"Template '{name}' is registered twice; the later registration is used.");
        else
            s_names.Add(name);
        s_entries[name] = new Entry(build, configure);
    }

    public static bool Contains(string name) => s_entries.ContainsKey(name);

    /// <summary>Copies the entry's template under <paramref name="parent"/> at the entry's local pose; null (logged) when the template cannot be made.</summary>
    public static GameObject? Instantiate(LevelObject entry, Transform parent)
    {
        if (!s_entries.TryGetValue(entry.Template, out var template))
        {
            entry.Report("template", $"unknown template \"{entry.Template}\"");
            return null;
        }
        try
        {
            var source = template.Get();
            var copy = SceneObjects.Instantiate(source, parent);
            var t = copy.Transform;
            t.LocalPosition = entry.Position;
            t.LocalRotation = Quaternions.Euler(entry.Rotation.X, entry.Rotation.Y, entry.Rotation.Z);
            t.LocalScale = source.Transform.LocalScale * entry.Scale;
            template.Configure?.Invoke(copy, entry);
            return copy;
        }
        catch (Exception e)
        {
            entry.Report("", $"template \"{entry.Template}\" failed ({e.GetType().Name}: {e.Message}); the object is left out");
            return null;
        }
    }

    internal static void Clear()
    {
        s_entries.Clear();
        s_names.Clear();
    }

    private sealed class Entry(Func<GameObject> build, Action<GameObject, LevelObject>? configure)
    {
        private GameObject? _template;

        public Action<GameObject, LevelObject>? Configure => configure;

        public GameObject Get()
        {
            if (_template.Exists())
                return _template!;
            using (SceneObjects.CreateIn(SceneObjects.Templates))
                _template = build();
            return _template;
        }
    }
}
