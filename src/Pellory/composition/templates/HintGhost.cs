using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;
using Pellory.Composition.Loading;
using Pellory.Composition.Templates;

/// <summary>
/// The hint: each press of the HUD's hint button shows the stored solution's next path (the first
/// volley's paths first, then the next volley's) as a faint row of dots over the level, placed every frame from the live camera so it stays on the
/// path on any window shape. Asking for a hint caps the level's stars at 2. A new level scene clears it.
/// </summary>
public sealed class HintGhost : Behaviour
{
    /// <summary>Play-plane units between two dots of the ghost.</summary>
    public const float DotSpacing = 0.35f;

    internal UIHubBehaviour _hud = null!;
    internal RectTransform _area = null!;
    internal Color _dotColor = new(1f, 1f, 1f, 0.55f);
    internal float _dotSize = 16f;

    private readonly List<RectTransform> _dots = [];
    private readonly List<Vector3> _points = [];
    private LevelSceneInfo? _level;
    private int _shown = -1;

    /// <summary>The shooter whose path is shown, or -1 while no hint is shown.</summary>
    public int ShownShooter => _shown >= 0 && _level.Exists() ? _level!.File.Solution[_shown].Shooter : -1;

    internal IEnumerable<RectTransform> VisibleDots => _dots.Where(d => d.GameObject.ActiveSelf);

    public void ShowNext()
    {
        var level = SceneObjects.FindFirstObjectByType<LevelSceneInfo>();
        if (level is null)
            return;
        if (level.File.Solution.Count == 0)
        {
            Log.Warning($"Hint: level '{level.File.Name}' has no stored solution to show.");
            return;
        }
        if (!ReferenceEquals(level, _level))
            _shown = -1;
        _level = level;
        _shown = (_shown + 1) % level.File.Solution.Count;
        level.GameObject.GetComponentInChildren<PlayersController>()?.MarkHintUsed();
        Sample(level.File.Solution[_shown].Points);
    }

    protected override void OnEnable() => _hud.OnHintButtonClicked += ShowNext;

    protected override void OnDisable() => _hud.OnHintButtonClicked -= ShowNext;

    protected override void LateUpdate()
    {
        if (_shown >= 0 && (!_level.Exists() || _level!.GameObject.Scene is not { IsLoaded: true }))
            Hide();
        if (_shown < 0 || Camera.Main is not { } camera)
            return;
        for (var i = 0; i < _points.Count; i++)
        {
            var dot = Dot(i);
            var screen = camera.WorldToScreenPoint(_points[i]);
            dot.GameObject.SetActive(screen.Z > 0f);
            dot.AnchoredPosition = _area.ScreenToLocalPoint(new Vector2(screen.X, screen.Y));
        }
        for (var i = _points.Count; i < _dots.Count; i++)
            _dots[i].GameObject.SetActive(false);
    }

    private void Hide()
    {
        _shown = -1;
        _level = null;
        _points.Clear();
        foreach (var dot in _dots)
            dot.GameObject.SetActive(false);
    }

    // Even steps along the stored polyline, both ends kept.
    private void Sample(IReadOnlyList<Vector2> path)
    {
        _points.Clear();
        _points.Add(new Vector3(path[0], 0f));
        for (var i = 1; i < path.Count; i++)
        {
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(path[i - 1], path[i]) / DotSpacing));
            for (var s = 1; s <= steps; s++)
                _points.Add(new Vector3(Vector2.Lerp(path[i - 1], path[i], s / (float)steps), 0f));
        }
    }

    private RectTransform Dot(int index)
    {
        while (_dots.Count <= index)
        {
            var dot = UiFactory.Rect($"Hint dot {_dots.Count}", _area, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(_dotSize, _dotSize));
            UiFactory.Image(dot, _dotColor, _dotSize * 0.5f);
            _dots.Add(dot);
        }
        return _dots[index];
    }
}
