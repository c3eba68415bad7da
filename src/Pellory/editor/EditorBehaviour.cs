using System.Globalization;
using System.Numerics;
using Engine;
using Pellory.Content;
using Pellory.Content.Templates;
using Pellory.Solver;
using Tessaro.Core;

namespace Pellory.Editor;

/// <summary>
/// Runs the level editor over the real game: in edit mode the level scene, rebuilt from the edited
/// level after every change, stands paused under the editor's bands, and presses on it place, pick
/// and drag; in play mode (Tab) the editor steps aside and the game plays the level through its own
/// loading, input and outcome, while the strokes drawn are recorded so that a won play-test can be
/// kept as the level's solution (K).
/// </summary>
internal sealed class EditorBehaviour : Behaviour
{
    public const float RotateStep = 15f;
    public const float FineRotateStep = 1f;
    public const float ScaleStep = 1.1f;
    public const float FineNudge = 0.05f;

    internal LevelEditor _editor = null!;
    internal CanvasGroup _editGroup = null!;
    internal RectTransform _palette = null!;
    internal RectTransform _panel = null!;
    internal RectTransform _markers = null!;
    internal Label _status = null!;
    internal Label _playBanner = null!;

    private readonly PlaytestRecorder _recorder = new();
    private readonly List<Label> _markerLabels = [];
    internal readonly EditorSolver _solver = new();
    private LevelFile? _solving;
    private IReadOnlyList<LevelSolutionPath>? _solved;
    private string? _armedTemplate;
    private LevelGeometryKind? _armedGeometry;
    private bool _linking;
    private EditorItem? _dragged;
    private Vector2 _grabOffset;
    private Vector2 _dragTo;
    private bool _viewStale;

    public bool IsPlaying { get; private set; }

    /// <summary>True once the game has started and the level view can be edited.</summary>
    public bool IsReady => GameLauncher.IsInteractive && LevelScene is not null;

    public LevelEditor Editor => _editor;

    private static Scene? LevelScene => SceneManager.GetSceneByName(EditorLauncher.LevelSceneName);

    private static LevelManager? LevelManager => SceneObjects.FindFirstObjectByType<LevelManager>();

    protected override void Start() => Refresh();

    protected override void Update()
    {
        if (IsPlaying)
        {
            UpdatePlaytest();
            return;
        }
        if (!IsReady)
            return;
        Time.Scale = 0f;
        if (_viewStale)
            RebuildView();
        TakeSolverResult();
        ReadKeys();
    }

    protected override void LateUpdate()
    {
        HideGameCanvases(hidden: !IsPlaying);
        PlaceMarkers();
    }

    // ---- pointer on the level view ----

    public void PointerDown(Vector2 screen)
    {
        if (!IsReady || PlanePoint(screen) is not { } point)
            return;
        var free = Input.GetKey(Key.Shift);
        _dragged = null;
        if (_armedTemplate is { } template)
        {
            _editor.Place(template, LevelEditor.Snap(point, free));
            _armedTemplate = null;
            Changed();
            return;
        }
        if (_armedGeometry is { } kind)
        {
            _editor.Place(kind, LevelEditor.Snap(point, free));
            _armedGeometry = null;
            Changed();
            return;
        }

        var hit = Camera.Main is { } camera ? EditorPicker.Pick(_editor.Level, camera.ScreenPointToRay(screen)) : null;
        if (_linking && _editor.Selected is { Kind: EditorItemKind.Object } from && hit is { Kind: EditorItemKind.Object } to && to != from)
        {
            _linking = false;
            _editor.Apply(LevelEdits.ToggleLink(_editor.Level, from.Index, to.Index), $"link from {_editor.NameOf(from)} to {_editor.NameOf(to)} changed");
            Changed();
            return;
        }
        _linking = false;
        _editor.Selected = hit;
        if (hit is { } item)
        {
            var at = LevelEdits.PositionOf(_editor.Level, item);
            _grabOffset = new Vector2(at.X, at.Y) - point;
            _dragged = item;
            _dragTo = new Vector2(at.X, at.Y);
        }
        Refresh();
    }

    public void Drag(Vector2 screen)
    {
        if (_dragged is not { } item || PlanePoint(screen) is not { } point)
            return;
        _dragTo = LevelEditor.Snap(point + _grabOffset, Input.GetKey(Key.Shift));
        // The view follows the finger at once; the level itself changes once, on release.
        if (LiveObject(item) is { } live)
            live.Position = new Vector3(_dragTo, LevelEdits.PositionOf(_editor.Level, item).Z);
    }

    public void EndDrag(Vector2 screen)
    {
        Drag(screen);
        if (_dragged is not { } item)
            return;
        _dragged = null;
        _editor.Apply(LevelEdits.Move(_editor.Level, item, _dragTo), $"moved {_editor.NameOf(item)}");
        Changed();
    }

    // ---- keys ----

    private void ReadKeys()
    {
        var shift = Input.GetKey(Key.Shift);
        if (Input.GetKey(Key.Control))
        {
            if (Input.GetKeyDown(Key.Z))
                Run(shift ? _editor.Redo : _editor.Undo);
            else if (Input.GetKeyDown(Key.Y))
                Run(_editor.Redo);
            else if (Input.GetKeyDown(Key.S))
                Save();
            return;
        }
        if (Input.GetKeyDown(Key.Tab))
        {
            StartPlaytest();
            return;
        }
        if (Input.GetKeyDown(Key.K))
            KeepSolved();
        if (_editor.Selected is not { } item)
            return;
        if (Input.GetKeyDown(Key.Delete) || Input.GetKeyDown(Key.Backspace))
            Run(_editor.RemoveSelected);
        else if (Input.GetKeyDown(Key.Q))
            Rotate(item, shift ? FineRotateStep : RotateStep);
        else if (Input.GetKeyDown(Key.E))
            Rotate(item, -(shift ? FineRotateStep : RotateStep));
        else if (Input.ScrollDelta != 0f)
        {
            if (shift)
                Rotate(item, RotateStep * Input.ScrollDelta);
            else
                Scale(item, new Vector2(MathF.Pow(ScaleStep, Input.ScrollDelta)));
        }
        else if (Input.GetKeyDown(Key.A))
            Scale(item, new Vector2(1f / ScaleStep, 1f));
        else if (Input.GetKeyDown(Key.D))
            Scale(item, new Vector2(ScaleStep, 1f));
        else if (Input.GetKeyDown(Key.S))
            Scale(item, new Vector2(1f, 1f / ScaleStep));
        else if (Input.GetKeyDown(Key.W))
            Scale(item, new Vector2(1f, ScaleStep));
        else if (ArrowNudge() is { } nudge)
        {
            var at = LevelEdits.PositionOf(_editor.Level, item);
            var step = shift ? FineNudge : LevelEditor.GridStep;
            _editor.Apply(LevelEdits.Move(_editor.Level, item, new Vector2(at.X, at.Y) + nudge * step), $"moved {_editor.NameOf(item)}");
            Changed();
        }
        else if (Input.GetKeyDown(Key.C) && _editor.SelectedObject is { Template: TemplateNames.Shooter or TemplateNames.Enemy })
            Run(() => _editor.Apply(LevelEdits.CycleColor(_editor.Level, item.Index), $"colour class of {_editor.NameOf(item)} changed"));
        else if (Input.GetKeyDown(Key.L) && _editor.SelectedObject is { Template: TemplateNames.Crate or TemplateNames.Releaser })
            StartLinking();
    }

    private static Vector2? ArrowNudge() =>
        Input.GetKeyDown(Key.Left) ? -Vector2.UnitX
        : Input.GetKeyDown(Key.Right) ? Vector2.UnitX
        : Input.GetKeyDown(Key.Up) ? Vector2.UnitY
        : Input.GetKeyDown(Key.Down) ? -Vector2.UnitY
        : null;

    // ---- actions the bands share with the keys ----

    internal void Arm(string template)
    {
        _armedTemplate = _armedTemplate == template ? null : template;
        _armedGeometry = null;
        Refresh();
    }

    internal void Arm(LevelGeometryKind kind)
    {
        _armedGeometry = _armedGeometry == kind ? null : kind;
        _armedTemplate = null;
        Refresh();
    }

    internal void Run(Action action)
    {
        // A drag under way would end on an item that the action may have moved in the list or removed.
        _dragged = null;
        action();
        Changed();
    }

    internal void Rotate(EditorItem item, float degrees) =>
        Run(() => _editor.Apply(LevelEdits.Rotate(_editor.Level, item, degrees), $"turned {_editor.NameOf(item)}"));

    internal void Scale(EditorItem item, Vector2 factor) =>
        Run(() => _editor.Apply(LevelEdits.Scale(_editor.Level, item, factor), $"resized {_editor.NameOf(item)}"));

    internal void StartLinking()
    {
        _linking = true;
        Refresh();
    }

    internal void Save()
    {
        _editor.Save();
        Refresh();
    }

    internal void KeepSolution()
    {
        if (LevelManager?.LevelState != LevelManager.LevelStateType.Won)
            return;
        var players = SceneObjects.FindFirstObjectByType<PlayersController>()?.Players ?? [];
        var paths = _recorder.Paths(players.Count, GameplayContent.Settings.MinPathLenghtForShot,
            (i, start) => players[i]._checkZoneCollider.Bounds.Contains(new Vector3(start, 0f)));
        if (paths.Count == 0)
            return;
        _editor.KeepSolution(paths);
        _playBanner.Text = $"Kept {paths.Count} path(s) as the solution. Tab edits";
    }

    // ---- the solver ----

    internal void Solve()
    {
        var level = _editor.Level;
        if (!level.Objects.Any(o => o.Template == TemplateNames.Shooter) || !level.Objects.Any(o => o.Template == TemplateNames.Enemy))
            _editor.Tell("nothing to solve: the level needs a shooter and an enemy");
        else if (_solver.IsRunning)
            _editor.Tell("the solver is still running");
        else
        {
            _solving = level;
            _solved = null;
            _solver.Start(level);
            _editor.Tell($"solving for up to {_solver.Seconds:0} s...");
        }
        Refresh();
    }

    private void TakeSolverResult()
    {
        if (_solver.TakeResult() is not { } report)
            return;
        if (report.Best is { Result.Won: true } best)
        {
            _solved = best.Volley;
            _editor.Tell($"solver: {SolveReport.Outcome(best.Result)}; K keeps its {best.Volley.Count} path(s) as the solution");
        }
        else
            _editor.Tell($"solver: no win found in {report.Seconds:0} s ({report.Played} volleys played)");
        Refresh();
    }

    // The solver's win counts only for the layout it searched.
    private void KeepSolved()
    {
        if (_solved is null || _solving is null)
            return;
        if (LevelEdits.SameLayout(_solving, _editor.Level))
            _editor.KeepSolution(_solved);
        else
            _editor.Tell("the level changed while the solver ran; solve it again");
        _solved = null;
        Refresh();
    }

    // ---- play-test ----

    internal void StartPlaytest()
    {
        if (!IsReady || LevelManager is not { } levelManager)
            return;
        IsPlaying = true;
        _recorder.Clear();
        _armedTemplate = null;
        _armedGeometry = null;
        _linking = false;
        _dragged = null;
        Time.Scale = 1f;
        _editGroup.Alpha = 0f;
        _editGroup.BlocksRaycasts = false;
        _playBanner.GameObject.SetActive(true);
        _playBanner.Text = "Play-test. Tab edits";
        ReloadThroughGame(levelManager);
    }

    internal void StopPlaytest()
    {
        IsPlaying = false;
        _editGroup.Alpha = 1f;
        _editGroup.BlocksRaycasts = true;
        _playBanner.GameObject.SetActive(false);
        if (LevelManager is { } levelManager)
            ReloadThroughGame(levelManager);
        Refresh();
    }

    private void UpdatePlaytest()
    {
        if (Camera.Main is { } camera)
            _recorder.Record(Input.PointerEvents, screen => EditorPicker.PlanePoint(camera.ScreenPointToRay(screen)));
        // Not while the game is still loading the level: that load would be started twice.
        if (Input.GetKeyDown(Key.Tab) && GameLauncher.IsInteractive)
        {
            StopPlaytest();
            return;
        }
        var won = LevelManager?.LevelState == LevelManager.LevelStateType.Won;
        if (won && !_playBanner.Text.StartsWith("Kept", StringComparison.Ordinal))
            _playBanner.Text = "Won! K keeps these paths as the solution. Tab edits";
        if (won && Input.GetKeyDown(Key.K))
            KeepSolution();
    }

    // The game's own way from one level to the next, so the play-test starts as a level does in the game.
    private static void ReloadThroughGame(LevelManager levelManager)
    {
        levelManager.GoToLevelImmediate(1);
        levelManager.CompleteLevel();
    }

    // ---- the level view ----

    private void Changed()
    {
        _viewStale = true;
        Refresh();
    }

    private void RebuildView()
    {
        if (LevelScene is not { } scene)
            return;
        _viewStale = false;
        SceneManager.UnloadSceneAsync(scene);
        SceneManager.LoadSceneAsync(EditorLauncher.LevelSceneName);
    }

    private Transform? LiveObject(EditorItem item)
    {
        if (LevelScene?.GetRootGameObjects().FirstOrDefault() is not { } root)
            return null;
        if (item.Kind == EditorItemKind.Geometry)
        {
            var geometry = root.Transform.Find("Geometry");
            return geometry is not null && item.Index < geometry.ChildCount ? geometry.GetChild(item.Index) : null;
        }
        var name = _editor.NameOf(item);
        return root.Transform.Find("Objects/" + name) ?? root.Transform.Find("PlayersController/" + name);
    }

    private static Vector2? PlanePoint(Vector2 screen) =>
        Camera.Main is { } camera ? EditorPicker.PlanePoint(camera.ScreenPointToRay(screen)) : null;

    // The game's bands would cover the level while it is edited; they come back for the play-test.
    private void HideGameCanvases(bool hidden)
    {
        foreach (var canvas in SceneObjects.FindObjectsByType<Canvas>())
        {
            if (canvas.GameObject == Transform.Root.GameObject || canvas.SortingOrder >= PreloaderSceneBuilder.SortingOrder)
                continue;
            var group = canvas.GetComponent<CanvasGroup>() ?? canvas.GameObject.AddComponent<CanvasGroup>();
            group.Alpha = hidden ? 0f : 1f;
            group.BlocksRaycasts = !hidden;
        }
    }

    // ---- the bands ----

    internal void Refresh()
    {
        EditorPanels.Build(this, _palette, _panel, _armedTemplate, _armedGeometry, _linking);
        // Faults of an object or a box stand beside it; the others are listed here.
        var elsewhere = _editor.Faults.Where(f => !f.JsonPath.StartsWith("$.objects[", StringComparison.Ordinal) && !f.JsonPath.StartsWith("$.geometry[", StringComparison.Ordinal));
        var faults = string.Concat(elsewhere.Select(f => $" · {f}"));
        var proven = _editor.SolutionProven ? "solution won" : "solution needs a play-test";
        _status.Text = $"{_editor.SceneName} · {proven} · {_editor.Status}{faults}";
        _status.Color = _editor.Faults.Count > 0 ? EditorUi.FaultColor : Color.White;
    }

    // The selection and every fault are shown beside the objects they concern, where the camera sees them now.
    private void PlaceMarkers()
    {
        var used = 0;
        if (!IsPlaying && Camera.Main is { } camera && Transform.Root.GetComponent<Canvas>() is { } canvas)
        {
            if (_editor.Selected is { } selected)
                Marker(camera, canvas, selected, "[" + _editor.NameOf(selected) + "]", EditorUi.Armed, ref used);
            for (var k = 0; k < _editor.Level.Objects.Count; k++)
                MarkFaults(camera, canvas, new EditorItem(EditorItemKind.Object, k), ref used);
            for (var k = 0; k < _editor.Level.Geometry.Count; k++)
                MarkFaults(camera, canvas, new EditorItem(EditorItemKind.Geometry, k), ref used);
        }
        for (var i = used; i < _markerLabels.Count; i++)
            _markerLabels[i].GameObject.SetActive(false);
    }

    private void MarkFaults(Camera camera, Canvas canvas, EditorItem item, ref int used)
    {
        var faults = string.Join("\n", _editor.FaultsOf(item).Select(f => f.Reason));
        if (faults.Length > 0)
            Marker(camera, canvas, item, faults, EditorUi.FaultColor, ref used);
    }

    private void Marker(Camera camera, Canvas canvas, EditorItem item, string text, Color color, ref int used)
    {
        var world = LevelEdits.PositionOf(_editor.Level, item);
        if (_dragged == item)
            world = new Vector3(_dragTo, world.Z);
        var screen = camera.WorldToScreenPoint(world + new Vector3(0f, MarkerHeight(item), 0f));
        if (screen.Z <= 0f)
            return;
        if (used == _markerLabels.Count)
            _markerLabels.Add(EditorUi.Marker(_markers));
        var label = _markerLabels[used++];
        label.GameObject.SetActive(true);
        ((RectTransform)label.Transform).AnchoredPosition = canvas.ScreenToCanvasPoint(new Vector2(screen.X, screen.Y));
        label.Text = text;
        label.Color = color;
    }

    // Above a figure's class marker, just above a prop, at a box's centre.
    private float MarkerHeight(EditorItem item) =>
        item.Kind == EditorItemKind.Geometry ? 0f
        : _editor.Level.Objects[item.Index].Template is TemplateNames.Shooter or TemplateNames.Enemy ? 2.3f
        : 0.8f;

    internal static string Format(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
