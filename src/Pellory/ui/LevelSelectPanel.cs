using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Tessaro.Core;

/// <summary>
/// The level select screen: every level of the list in order, on a grid that scrolls by drag and
/// wheel, with its best stars; the level the player has reached is highlighted and the levels beyond
/// it are locked (all open in a development run). Choosing a level plays it through the level
/// manager, as a completed level leads to the next, so the stored level, the theme and the reports
/// follow it. A level whose best attempt is kept can be watched.
/// </summary>
public class LevelSelectPanel : OverlayPanel, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    internal List<LevelSelectTile> _tiles = [];
    internal RectTransform _viewport = null!;
    internal RectTransform _content = null!;
    internal Label _totalText = null!;
    internal int _columns = 4;
    internal float _rowPitch = 220f;
    internal float _tileSize = 190f;
    internal float _wheelStep = 110f;

    private LevelManager _levelManager = null!;
    private LevelStarsKeeper _levelStars = null!;
    private float _offset;
    private bool _reopen;

    public void Construct(LevelManager levelManager, LevelStarsKeeper levelStars)
    {
        _levelManager = levelManager;
        _levelStars = levelStars;
    }

    public IReadOnlyList<LevelSelectTile> Tiles => _tiles;

    /// <summary>How far the grid is scrolled, in canvas units from its top.</summary>
    public float Offset => _offset;

    public override void Open() => OpenAt(_levelStars.Frontier);

    /// <summary>Watches the kept best attempt at <paramref name="level"/>; the game ends for it and starts again afterwards.</summary>
    public void Watch(int level)
    {
        if (!IsOpen || level < 1 || level > _tiles.Count || !_tiles[level - 1].CanWatch || Replays is not { } replays)
            return;
        replays.Watch(_tiles[level - 1].Scene);
    }

    private static IKeptReplays? Replays => EngineHost.Current?.GetSystem<IKeptReplays>();

    // The row of the level in view, near the top when it is far down.
    private void OpenAt(int level)
    {
        _content.GameObject.SetActive(true);
        Refresh();
        ScrollTo(MathF.Max(0f, ((level - 1) / _columns - 1) * _rowPitch));
        base.Open();
    }

    // Hundreds of tiles the layout would resolve every frame while no one sees them.
    protected override void OnClosed() => _content.GameObject.SetActive(false);

    protected override void Start()
    {
        if (!IsOpen)
            OnClosed();
        // Back from watching a level: the select screen again, on that level.
        _reopen = Replays?.Watched is not null;
    }

    /// <summary>Plays <paramref name="level"/> unless it is locked or a level is still loading.</summary>
    public void Choose(int level)
    {
        if (!IsOpen || level < 1 || level > _tiles.Count || _tiles[level - 1].IsLocked || !LevelSystem.IsLevelLoad)
            return;
        Close();
        _levelManager.GoToLevelImmediate(level);
        _levelManager.CompleteLevel();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        var scale = _viewport.ScreenScale.Y;
        if (scale > 0f)
            ScrollTo(_offset + eventData.Delta.Y / scale);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
    }

    protected override void Update()
    {
        if (_reopen && LevelSystem.IsLevelLoad)
        {
            _reopen = false;
            OpenAt(_tiles.FindIndex(t => t.Scene == Replays?.Watched) + 1 is var watched and > 0 ? watched : _levelStars.Frontier);
        }
        if (!IsOpen)
            return;
        if (Input.ScrollDelta != 0f)
            ScrollTo(_offset - Input.ScrollDelta * _wheelStep);
        else
            // The window's height follows the screen's shape.
            ScrollTo(_offset);
    }

    private void Refresh()
    {
        var frontier = _levelStars.Frontier;
        var allOpen = LevelProgressPanel.IsDevelopmentBuild || _levelStars.AllPassed;
        var replays = Replays;
        foreach (var tile in _tiles)
        {
            var locked = !allOpen && tile.Level > frontier;
            tile.Show(LevelStars.Best(tile.Level), locked, next: !_levelStars.AllPassed && tile.Level == frontier, canWatch: !locked && replays?.CanWatch(tile.Scene) == true);
        }
        var total = _levelStars.Total.ToString(CultureInfo.InvariantCulture);
        var most = (_tiles.Count * LevelStars.MaxStars).ToString(CultureInfo.InvariantCulture);
        _totalText.Text = $"{total} / {most}";
    }

    private void ScrollTo(float offset)
    {
        var window = _viewport.Rect.Height;
        var rows = (_tiles.Count + _columns - 1) / _columns;
        var height = rows * _rowPitch - (_rowPitch - _tileSize);
        _offset = Math.Clamp(offset, 0f, MathF.Max(0f, height - window));
        _content.AnchoredPosition = new Vector2(0f, _offset);
        var fade = _tileSize * 0.5f;
        for (var i = 0; i < _tiles.Count; i++)
        {
            var top = i / _columns * _rowPitch - _offset;
            var outside = MathF.Max(MathF.Max(-top, top + _tileSize - window), 0f);
            _tiles[i].SetVisibility(Math.Clamp(1f - outside / fade, 0f, 1f));
        }
    }
}
