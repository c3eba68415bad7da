namespace Pellory.Composition.Loading;

/// <summary>
/// Names that content files use to point at other content files (level scene names, theme file
/// names). They stay plain file names inside their own folder: letters, digits, space, '-', '_',
/// '.', '(' and ')', starting with a letter or digit, so no name can climb out of the folder, point
/// at an absolute path or hide a control character.
/// </summary>
public static class ContentNames
{
    public const int MaxLength = 64;

    /// <summary>Why <paramref name="name"/> is not a plain content name, or null when it is one.</summary>
    public static string? Problem(string name)
    {
        if (name.Length == 0 || name.Length > MaxLength)
            return $"a name must have 1 to {MaxLength} characters, not {name.Length}";
        if (!char.IsAsciiLetterOrDigit(name[0]))
            return "a name must start with a letter or a digit";
        foreach (var c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is ' ' or '-' or '_' or '.' or '(' or ')'))
                return $"a name may hold letters, digits, space, '-', '_', '.', '(' and ')', not {Show(c)}; it names a file in its own folder";
        }
        return null;
    }

    private static string Show(char c) => char.IsControl(c) || char.IsSurrogate(c) ? $"U+{(int)c:X4}" : $"'{c}'";
}
