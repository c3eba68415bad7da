/*
 * Identifies one entry of a skin by a name, a type and an id hashed from the name. The public
 * constructor computes the id through ComputeId, while the internal one takes an id that is
 * already known. Tag lists and setter modules compare tags through the id, so two tags made from
 * the same name match there even when their types differ. ToString only spaces the name out for
 * display.
 */
using System.Text;

/// <summary>The key of a skin value. Equality (operators, <see cref="Equals(SkinTag)"/>, hashing) is by id only.</summary>
public readonly struct SkinTag : IEquatable<SkinTag>
{
    public enum SkinTagType
    {
        Undefined = 0,
        Color = 1,
        Gradient = 2,
        Sprite = 3,
    }

    public const string NOT_SET_SKIN_TAG_NAME = "NotSet";

    /// <summary>
    /// All four placeholders share one name and therefore one id, so a test against NotSet with ==
    /// or != also catches NotSetColor, NotSetGradient and NotSetSprite.
    /// </summary>
    public static readonly SkinTag NotSet = new(NOT_SET_SKIN_TAG_NAME, SkinTagType.Undefined);
    public static readonly SkinTag NotSetColor = new(NOT_SET_SKIN_TAG_NAME, SkinTagType.Color);
    public static readonly SkinTag NotSetGradient = new(NOT_SET_SKIN_TAG_NAME, SkinTagType.Gradient);
    public static readonly SkinTag NotSetSprite = new(NOT_SET_SKIN_TAG_NAME, SkinTagType.Sprite);
    public static readonly SkinTag Button = new("Button", SkinTagType.Undefined);
    public static readonly SkinTag ButtonText = new("ButtonText", SkinTagType.Undefined);
    public static readonly SkinTag SliderBackground = new("SliderBackground", SkinTagType.Undefined);
    public static readonly SkinTag SliderFill = new("SliderFill", SkinTagType.Undefined);
    public static readonly SkinTag Text = new("Text", SkinTagType.Undefined);
    public static readonly SkinTag SliderRace = new("SliderRace", SkinTagType.Undefined);
    public static readonly SkinTag GradientBackground = new("GradientBackground", SkinTagType.Undefined);

    private readonly string name;
    private readonly int id;
    private readonly SkinTagType skinTagType;

    /// <summary>
    /// A null name throws in ComputeId, which reads its length at once.
    /// </summary>
    public SkinTag(string name, SkinTagType skinTagType)
        : this(name, ComputeId(name), skinTagType)
    {
    }

    // Stored tags keep the id they were saved with, even if their name has changed since.
    internal SkinTag(string name, int id, SkinTagType skinTagType)
    {
        this.name = name;
        this.id = id;
        this.skinTagType = skinTagType;
    }

    public string Name => name;

    public int Id => id;

    internal SkinTagType Type => skinTagType;

    /// <summary>
    /// The string hash that content and saved skins were made with: two accumulators fed with
    /// alternate UTF-16 units, so it must stay exactly as it is.
    /// </summary>
    internal static int ComputeId(string name)
    {
        // The products soon pass the int range and have to wrap; in a checked context they would
        // throw instead.
        unchecked
        {
            int h1 = 5381, h2 = 5381;
            var i = 0;
            // Hashing stops at the first NUL unit. For "Text", T and x feed h1 while e and t feed
            // h2.
            while (i < name.Length && name[i] != '\0')
            {
                h1 = (h1 * 33) ^ name[i++];
                if (i >= name.Length || name[i] == '\0')
                    break;
                h2 = (h2 * 33) ^ name[i++];
            }
            return h1 + h2 * 1566083941;
        }
    }

    public static bool operator ==(SkinTag left, SkinTag right) => left.id == right.id;

    public static bool operator !=(SkinTag left, SkinTag right) => left.id != right.id;

    public bool Equals(SkinTag other) => id == other.id;

    public override bool Equals(object? obj) =>
        obj is SkinTag other && string.Equals(name, other.name, StringComparison.Ordinal) && id == other.id && skinTagType == other.skinTagType;

    public override int GetHashCode() => id;

    public override string ToString() => DisplayForm(name);

    private static string DisplayForm(string? text)
    {
        // A default tag has a null name, which is shown as an empty string.
        if (string.IsNullOrEmpty(text))
            return text ?? "";
        var builder = new StringBuilder(text.Length + 8);
        builder.Append(text[0]);
        for (var i = 1; i < text.Length; i++)
        {
            // "SliderFill" becomes "Slider Fill". A capital that already follows a space gets no
            // second one, and a run such as "ABC" is spread to "A B C".
            if (char.IsUpper(text[i]) && text[i - 1] != ' ')
                builder.Append(' ');
            builder.Append(text[i]);
        }
        return builder.ToString();
    }
}
