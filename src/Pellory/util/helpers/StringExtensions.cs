/*
 * Formats and cleans strings for display, rich text, file names and class names, and reads enum
 * members from text. The name cleaners go through the Replace overloads, which split and rejoin,
 * and the tagged display form builds on ToDisplayValue. The only state is a set of character
 * tables filled once at type initialisation.
 */
using System.Globalization;
using System.Text;
using Engine.Core;

namespace Tessaro.Assistance;

public static class StringExtensions
{
    private static readonly char[] s_invalidFileNameCharacters = Path.GetInvalidFileNameChars();

    /// <summary>
    /// Static fields are initialised in textual order, so this must stay below the file name array
    /// it spreads.
    /// </summary>
    private static readonly char[] s_invalidClassNameCharacters =
        [.. s_invalidFileNameCharacters, '[', ']', ' ', '{', '}', '(', ')'];

    /// <summary>
    /// A read-only wrapper, so callers cannot alter the array that the cleaners use.
    /// </summary>
    public static readonly IReadOnlyList<char> INVALID_FILE_NAME_CHARACTERS = Array.AsReadOnly(s_invalidFileNameCharacters);

    public static string SetColor(this string value, Color color) => SetColor(value, color.ToHex());

    public static string SetColor(this string value, string color) => $"<color={color}>{value}</color>";

    /// <summary>
    /// Empty pieces are dropped before joining, so a run of separators becomes one newValue and
    /// separators at either end vanish: "a,,b," with "," and "-" gives "a-b".
    /// </summary>
    public static string Replace(this string value, string[] separators, string newValue) =>
        string.Join(newValue, value.Split(separators, StringSplitOptions.RemoveEmptyEntries));

    public static string Replace(this string value, char[] separators, string newValue) =>
        string.Join(newValue, value.Split(separators, StringSplitOptions.RemoveEmptyEntries));

    /// <summary>
    /// Null and empty input come back as they are; "a/b" becomes "ab", and a value of only invalid
    /// characters becomes empty.
    /// </summary>
    public static string? ToValidFileName(this string? value) =>
        string.IsNullOrEmpty(value) ? value : value.Replace(s_invalidFileNameCharacters, string.Empty);

    public static string? ToValidClassName(this string? value) =>
        string.IsNullOrEmpty(value) ? value : value.Replace(s_invalidClassNameCharacters, string.Empty);

    /// <summary>
    /// TextInfo also lower-cases the rest of each word, except words wholly in capitals: "hELLO"
    /// becomes "Hello" but "NASA" stays.
    /// </summary>
    public static string ToTitleCase(this string value) => CultureInfo.CurrentCulture.TextInfo.ToTitleCase(value);

    // Upper-cases the first letter of every word and leaves all other characters as they are.
    public static string ToTitleCaseUnmodified(this string value)
    {
        if (value.Length == 0)
            return value;
        var chars = value.ToCharArray();
        // The first character has no predecessor, so the loop below would miss it.
        if (!char.IsWhiteSpace(chars[0]))
            chars[0] = char.ToUpper(chars[0], CultureInfo.CurrentCulture);
        // Stops one short of the end because each step looks at the next character: "my newFile"
        // becomes "My NewFile".
        for (var i = 0; i < chars.Length - 1; i++)
        {
            if (char.IsWhiteSpace(chars[i]) && !char.IsWhiteSpace(chars[i + 1]))
                chars[i + 1] = char.ToUpper(chars[i + 1], CultureInfo.CurrentCulture);
        }
        return new string(chars);
    }

    // A space before every upper-case letter that does not already follow a space: SliderBackground → Slider Background.
    public static string? ToDisplayValue(this string? value)
    {
        if (string.IsNullOrEmpty(value))
            return value;
        // At most one space is added per character after the first, so twice the length is enough
        // without growing.
        var builder = new StringBuilder(value.Length * 2);
        builder.Append(value[0]);
        for (var i = 1; i < value.Length; i++)
        {
            // Runs of capitals are split too: "UIPanel" becomes "U I Panel".
            if (char.IsUpper(value[i]) && value[i - 1] != ' ')
                builder.Append(' ');
            builder.Append(value[i]);
        }
        return builder.ToString();
    }

    /// <summary>
    /// Cuts the end only if value ends with tag: "SliderBackground" with tag "Background" and
    /// length 10 gives "[Background] Slider".
    /// </summary>
    public static string ToTaggedDisplayValue(this string value, string tag, int stripLengthEnd)
    {
        // A strip longer than the value (or negative) would cut outside it.
        if (value.EndsWith(tag, StringComparison.Ordinal))
            value = value[..Math.Clamp(value.Length - stripLengthEnd, 0, value.Length)];
        return "[" + tag + "] " + value.ToDisplayValue();
    }

    public static string ToTaggedDisplayValue(this string value, string tag) => value.ToTaggedDisplayValue(tag, tag.Length);

    // The member whose name matches value (surrounding white space ignored), else the enumeration's zero value.
    public static T ToEnum<T>(this string? value, bool ignoreCase = true) where T : struct, Enum =>
        value.ToEnum(default(T), ignoreCase);

    // The member whose name matches value (surrounding white space ignored), else defaultValue. Numbers are not accepted as names.
    public static T ToEnum<T>(this string? value, T defaultValue, bool ignoreCase = true) where T : struct, Enum
    {
        if (value is null)
            return defaultValue;
        var trimmed = value.Trim();
        var comparison = ignoreCase ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        // Compares names itself because Enum.Parse alone would also take numeric text such as "2".
        // If names differ only in case, the first match wins.
        foreach (var name in Enum.GetNames<T>())
        {
            if (string.Equals(name, trimmed, comparison))
                return Enum.Parse<T>(name);
        }
        return defaultValue;
    }
}
