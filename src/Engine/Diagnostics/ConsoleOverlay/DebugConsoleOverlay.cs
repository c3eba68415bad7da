using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Engine.Diagnostics.ConsoleOverlay;

/// <summary>
/// The debug console drawn over everything else: a canvas with a high <see cref="Canvas.SortingOrder"/>
/// listing the latest log entries with their level, the counts per level and a close button. It sits
/// on the root object that <see cref="DebugConsole.Root"/> is bound to, so activating that object (or
/// the backquote key) shows it and the close button hides it. While shown, the mouse wheel, Up/Down
/// (one row) and PageUp/PageDown (a page) scroll through older entries; the panel catches the pointer,
/// so presses on it never reach the game below. Rows are rewritten only when an entry arrives or the
/// scroll moves, and nothing runs while it is hidden; the console keeps collecting either way.
/// </summary>
public sealed class DebugConsoleOverlay : Behaviour
{
    /// <summary>Canvas order of the overlay; game canvases stay below it.</summary>
    public const int SortingOrder = short.MaxValue;

    /// <summary>Longest message text shown on a row, in characters; the rest is in the log file.</summary>
    public const int MaxRowCharacters = 140;

    private const float HeaderHeight = 96f;
    private const float RowHeight = 50f;
    private const float Margin = 16f;

    private static readonly Color s_panelColor = new(0.05f, 0.06f, 0.09f, 0.88f);
    private static readonly Color s_infoColor = new(0.86f, 0.88f, 0.92f);
    private static readonly Color s_warningColor = new(1f, 0.82f, 0.3f);
    private static readonly Color s_errorColor = new(1f, 0.42f, 0.4f);

    private readonly List<Label> _rows = [];
    private Label? _counts;
    private Button? _closeButton;
    private volatile bool _dirty = true;
    private int _shownScroll = -1;

    /// <summary>The label showing the counts per level and the scroll position.</summary>
    public Label? CountsLabel => _counts;

    /// <summary>The button that hides the console.</summary>
    public Button? CloseButton => _closeButton;

    /// <summary>One label per row, top (oldest shown) to bottom (newest shown).</summary>
    public IReadOnlyList<Label> RowLabels => _rows;

    /// <summary>
    /// Builds the overlay, hidden, in the persistent scene (it survives scene loads) and binds it as the
    /// current host's <see cref="DebugConsole.Root"/>. <paramref name="rows"/> (at least 1) is how many
    /// entries show at once; the canvas is laid out for the 1080 × 1920 reference, covering the upper
    /// part of the screen. Call once per host; a second call replaces the binding, not the first overlay.
    /// </summary>
    public static DebugConsoleOverlay Create(int rows = 16)
    {
        rows = Math.Max(1, rows);
        var root = GameObject.Create<RectTransform>("DebugConsole");
        root.SetActive(false);
        SceneObjects.DontDestroyOnLoad(root);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var overlay = root.AddComponent<DebugConsoleOverlay>();

        var panelHeight = HeaderHeight + rows * RowHeight + 2f * Margin;
        var panel = Child("Panel", root.Transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, panelHeight));
        panel.AddComponent<Image>().Color = s_panelColor;

        var counts = Child("Counts", panel.Transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f),
            new Vector2(Margin * 2f, -Margin), new Vector2(-(HeaderHeight + Margin * 4f), HeaderHeight));
        overlay._counts = MakeLabel(counts, 40f, TextAlignment.MiddleLeft, Color.White);

        var close = Child("Close", panel.Transform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f),
            new Vector2(-Margin, -Margin), new Vector2(HeaderHeight, HeaderHeight));
        var closeImage = close.AddComponent<Image>();
        closeImage.Color = new Color(0.75f, 0.22f, 0.22f);
        closeImage.CornerRadius = 14f;
        overlay._closeButton = close.AddComponent<Button>();
        var cross = Child("Label", close.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var crossLabel = MakeLabel(cross, 52f, TextAlignment.MiddleCenter, Color.White);
        crossLabel.Text = "X";
        crossLabel.RaycastTarget = false;
        overlay._closeButton.OnClick.AddListener(overlay.Close);

        for (var i = 0; i < rows; i++)
        {
            var row = Child($"Row{i}", panel.Transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f),
                new Vector2(Margin * 2f, -(Margin + HeaderHeight + i * RowHeight)), new Vector2(-Margin * 4f, RowHeight));
            var label = MakeLabel(row, 30f, TextAlignment.MiddleLeft, s_infoColor);
            label.WordWrap = false;
            label.RichText = false;
            label.RaycastTarget = false;
            overlay._rows.Add(label);
        }

        if (DebugConsole.Current is { } console)
        {
            console.VisibleRows = rows;
            console.Root = root;
        }
        return overlay;
    }

    protected internal override void OnEnable()
    {
        Log.EntryAdded += MarkDirty;
        _dirty = true;
    }

    protected internal override void OnDisable() => Log.EntryAdded -= MarkDirty;

    protected internal override void Update()
    {
        if (DebugConsole.Current is not { } console)
            return;
        var rows = 0;
        if (Engine.Input.Input.ScrollDelta != 0f)
            rows += (int)MathF.Round(Engine.Input.Input.ScrollDelta * 3f);
        if (Engine.Input.Input.GetKeyDown(Key.Up))
            rows++;
        if (Engine.Input.Input.GetKeyDown(Key.Down))
            rows--;
        if (Engine.Input.Input.GetKeyDown(Key.PageUp))
            rows += _rows.Count;
        if (Engine.Input.Input.GetKeyDown(Key.PageDown))
            rows -= _rows.Count;
        if (rows != 0)
            console.Scroll(rows);
        // Layout runs after LateUpdate, so rows written here show in this frame.
        if (_dirty || console.ScrollOffset != _shownScroll)
            Refresh(console);
    }

    internal override void ResetCopiedState()
    {
        base.ResetCopiedState();
        _dirty = true;
        _shownScroll = -1;
    }

    private void Close() => DebugConsole.Current?.Hide();

    private void MarkDirty(LogEntry entry) => _dirty = true;

    private void Refresh(DebugConsole console)
    {
        _dirty = false;
        if (console.VisibleRows != _rows.Count)
            console.VisibleRows = _rows.Count;
        var entries = console.VisibleEntries;
        _shownScroll = console.ScrollOffset;
        // Newest at the bottom: with fewer entries than rows the top rows stay empty.
        var blank = _rows.Count - entries.Count;
        for (var i = 0; i < _rows.Count; i++)
        {
            var label = _rows[i];
            if (i < blank)
            {
                label.Text = "";
                continue;
            }
            var entry = entries[i - blank];
            label.Text = RowText(entry);
            label.Color = entry.Level switch
            {
                LogLevel.Warning => s_warningColor,
                LogLevel.Error => s_errorColor,
                _ => s_infoColor,
            };
        }
        if (_counts is { } counts)
        {
            var scrolled = _shownScroll > 0 ? $"   (scrolled back {_shownScroll})" : "";
            counts.Text = $"Info {console.Count(LogLevel.Info)}   Warnings {console.Count(LogLevel.Warning)}   Errors {console.Count(LogLevel.Error)}{scrolled}";
        }
    }

    private static string RowText(LogEntry entry)
    {
        var tag = entry.Level switch
        {
            LogLevel.Warning => "W",
            LogLevel.Error => "E",
            _ => "I",
        };
        var message = entry.Message;
        // A row is one line: a stack trace's line breaks would draw over the rows below.
        var end = message.IndexOfAny(['\r', '\n']);
        var cut = end >= 0 ? end : message.Length;
        if (cut > MaxRowCharacters)
            cut = MaxRowCharacters;
        var text = cut < message.Length ? message[..cut] + " ..." : message;
        return $"[{tag}] {text}";
    }

    private static GameObject Child(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        var go = GameObject.Create<RectTransform>(name, parent);
        var rect = (RectTransform)go.Transform;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = sizeDelta;
        return go;
    }

    private static Label MakeLabel(GameObject go, float size, TextAlignment alignment, Color color)
    {
        var label = go.AddComponent<Label>();
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = color;
        return label;
    }
}
