using Engine.Core;
using Engine.Input;

namespace Engine.Diagnostics.ConsoleOverlay;

/// <summary>
/// The data behind the in-game debug console: the latest log entries, counts per level, a scroll
/// position and whether it is shown. It collects in every host, headless included; an overlay that
/// draws it reads <see cref="VisibleEntries"/> each frame. When a <see cref="Root"/> object is bound,
/// the console is shown exactly while that object is active in the hierarchy, so activating the
/// object (the hold gesture) and the backquote key, which toggles the object, agree.
/// </summary>
public sealed class DebugConsole : IEngineSystem
{
    /// <summary>The most entries the console lists; older ones are still in the log file.</summary>
    public const int MaxEntries = 200;

    private bool _visible;
    private int _visibleRows = 20;
    private int _scrollOffset;

    /// <summary>The current host's console, or null without a host.</summary>
    public static DebugConsole? Current => EngineHost.Current?.GetSystem<DebugConsole>();

    /// <summary>The overlay's root object; null keeps a plain shown flag instead.</summary>
    public GameObject? Root { get; set; }

    public bool Visible => Root.Exists() ? Root.ActiveInHierarchy : _visible;

    /// <summary>Rows the overlay shows at once; at least 1. Limits <see cref="ScrollOffset"/>.</summary>
    public int VisibleRows
    {
        get => _visibleRows;
        set
        {
            _visibleRows = Math.Max(1, value);
            Scroll(0);
        }
    }

    /// <summary>Rows scrolled back from the newest entry; 0 shows the newest at the bottom.</summary>
    public int ScrollOffset => _scrollOffset;

    /// <summary>The latest entries, oldest first, at most <see cref="MaxEntries"/>. Each read copies; read once per frame.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            var all = Log.Entries;
            return all.Count <= MaxEntries ? all : all.Skip(all.Count - MaxEntries).ToArray();
        }
    }

    /// <summary>The rows to draw now, oldest first: <see cref="VisibleRows"/> entries ending <see cref="ScrollOffset"/> rows before the newest.</summary>
    public IReadOnlyList<LogEntry> VisibleEntries
    {
        get
        {
            var entries = Entries;
            var offset = Math.Min(_scrollOffset, MaxScroll(entries.Count));
            var end = entries.Count - offset;
            var start = Math.Max(0, end - _visibleRows);
            var rows = new LogEntry[end - start];
            for (var i = start; i < end; i++)
                rows[i - start] = entries[i];
            return rows;
        }
    }

    /// <summary>Entries of <paramref name="level"/> since the host started, including ones no longer listed.</summary>
    public long Count(LogLevel level) => Log.Count(level);

    /// <summary>Scrolls back (positive <paramref name="rows"/>, towards older entries) or forward, kept within the list.</summary>
    public void Scroll(int rows) => _scrollOffset = Math.Clamp(_scrollOffset + rows, 0, MaxScroll(Entries.Count));

    public void Show() => SetVisible(true);

    /// <summary>Hides the console, as its close button does.</summary>
    public void Hide() => SetVisible(false);

    public void Toggle() => SetVisible(!Visible);

    /// <summary>Empties the list (counts stay) and scrolls to the newest.</summary>
    public void Clear()
    {
        Log.Clear();
        _scrollOffset = 0;
    }

    void IEngineSystem.AfterInput()
    {
        if (Engine.Input.Input.GetKeyDown(Key.Backquote))
            Toggle();
    }

    private void SetVisible(bool visible)
    {
        if (Root.Exists())
            Root.SetActive(visible);
        else
            _visible = visible;
    }

    private int MaxScroll(int count) => Math.Max(0, count - _visibleRows);
}
