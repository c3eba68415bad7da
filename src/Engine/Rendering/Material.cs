using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Named colour and float properties read by the lit shader: <c>_BaseColor</c> (albedo, white),
/// <c>_EmissionColor</c> (added after lighting, black), <c>_Opacity</c> (0..1; below 1 the surface
/// fades by an ordered dither, so no sorting is needed and depth is still written), and the pair
/// <c>_TopColor</c>/<c>_BottomColor</c> which, when both are set, replace the base colour by a
/// vertical ramp over the mesh's height. Property ids from <see cref="PropertyToId"/> are stable
/// for the life of the process. A material is shared by every renderer that holds it.
/// </summary>
public sealed class Material
{
    private static readonly Dictionary<string, int> s_ids = [];

    public static readonly int BaseColorId = PropertyToId("_BaseColor");
    public static readonly int EmissionColorId = PropertyToId("_EmissionColor");
    public static readonly int OpacityId = PropertyToId("_Opacity");
    public static readonly int TopColorId = PropertyToId("_TopColor");
    public static readonly int BottomColorId = PropertyToId("_BottomColor");

    private readonly Dictionary<int, Color> _colors = [];
    private readonly Dictionary<int, float> _floats = [];

    public Material(string name = "Material")
    {
        Name = name;
        _colors[BaseColorId] = Color.White;
        _colors[EmissionColorId] = Color.Black;
        _floats[OpacityId] = 1f;
    }

    /// <summary>A copy with the same properties and a name ending in " (Instance)".</summary>
    public Material(Material source)
    {
        Name = source.Name.EndsWith(" (Instance)", StringComparison.Ordinal) ? source.Name : source.Name + " (Instance)";
        ShaderName = source.ShaderName;
        _colors = new Dictionary<int, Color>(source._colors);
        _floats = new Dictionary<int, float>(source._floats);
    }

    public string Name { get; set; }

    /// <summary>
    /// The name of the shader the material was made for, "Lit" unless content sets another. The
    /// backends draw every material the same way and read only its properties; the name lets game
    /// code tell kinds of materials apart (for example a sprite material meant for a gradient).
    /// </summary>
    public string ShaderName { get; set; } = "Lit";

    /// <summary>The <c>_BaseColor</c> property.</summary>
    public Color Color
    {
        get => GetColor(BaseColorId);
        set => SetColor(BaseColorId, value);
    }

    /// <summary>The id of a property name; the same name always gives the same id.</summary>
    public static int PropertyToId(string name)
    {
        lock (s_ids)
        {
            if (!s_ids.TryGetValue(name, out var id))
                s_ids[name] = id = s_ids.Count + 1;
            return id;
        }
    }

    public bool HasProperty(int id) => _colors.ContainsKey(id) || _floats.ContainsKey(id);

    public bool HasProperty(string name) => HasProperty(PropertyToId(name));

    public void SetColor(int id, Color value) => _colors[id] = value;

    public void SetColor(string name, Color value) => SetColor(PropertyToId(name), value);

    /// <summary>The colour property, or black when the material does not have it.</summary>
    public Color GetColor(int id) => _colors.TryGetValue(id, out var c) ? c : Color.Black;

    public Color GetColor(string name) => GetColor(PropertyToId(name));

    public void SetFloat(int id, float value) => _floats[id] = value;

    public void SetFloat(string name, float value) => SetFloat(PropertyToId(name), value);

    /// <summary>The float property, or 0 when the material does not have it.</summary>
    public float GetFloat(int id) => _floats.TryGetValue(id, out var f) ? f : 0f;

    public float GetFloat(string name) => GetFloat(PropertyToId(name));

    internal bool TryGetColor(int id, out Color color) => _colors.TryGetValue(id, out color);
}
