using Engine.Diagnostics;

namespace Engine.UI;

/// <summary>
/// A TrueType font for labels. <see cref="Regular"/> and <see cref="Bold"/> are the fonts shipped in
/// <c>content/fonts</c> next to the program. A missing or unreadable file logs one warning and
/// falls back to approximate metrics (and the backend's built-in font when drawing).
/// </summary>
public sealed class Font
{
    private static Font? s_regular;
    private static Font? s_bold;

    private readonly TrueTypeMetrics? _metrics;

    private Font(string name, string path)
    {
        Name = name;
        Path = path;
        try
        {
            _metrics = TrueTypeMetrics.Read(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or KeyNotFoundException or ArgumentOutOfRangeException)
        {
            Log.Warning($"Font '{name}' could not be read from {path} ({e.Message}); using the built-in font.");
        }
    }

    public string Name { get; }

    /// <summary>The font file; the drawing backend loads it from here.</summary>
    public string Path { get; }

    /// <summary>False when the file was missing or unreadable.</summary>
    public bool IsLoaded => _metrics is not null;

    /// <summary>DejaVu Sans, for small text.</summary>
    public static Font Regular => s_regular ??= Load("DejaVuSans.ttf");

    /// <summary>DejaVu Sans Bold, for titles and numbers.</summary>
    public static Font Bold => s_bold ??= Load("DejaVuSans-Bold.ttf");

    /// <summary>The default directory of shipped fonts: <c>content/fonts</c> beside the program.</summary>
    public static string ContentDirectory => System.IO.Path.Combine(AppContext.BaseDirectory, "content", "fonts");

    /// <summary>Loads a font file; a bare file name is looked up in <see cref="ContentDirectory"/>.</summary>
    public static Font Load(string file)
    {
        var path = System.IO.Path.IsPathRooted(file) ? file : System.IO.Path.Combine(ContentDirectory, file);
        return new Font(System.IO.Path.GetFileNameWithoutExtension(path), path);
    }

    /// <summary>Where the baseline lies below the top of a line, in units of the size.</summary>
    internal float Ascent => _metrics?.Ascent ?? 0.8f;

    /// <summary>Advance of <paramref name="codepoint"/> at <paramref name="size"/>.</summary>
    internal float Advance(int codepoint, float size) => (_metrics?.Advance(codepoint) ?? 0.55f) * size;
}
