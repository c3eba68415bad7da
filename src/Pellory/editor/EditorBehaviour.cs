/*
 * Routes each frame and each press to editing or to the play-test. In edit mode Update pauses
 * time, reloads a stale view, polls the solver and then reads keys. Edits go through the
 * LevelEditor session; where the scene must follow, Changed marks the view stale and redraws the
 * bands, so several edits before the next Update cost one reload. The arming, linking, dragging
 * and typing fields decide what the next press or key means. The fields set to null! must be
 * filled from outside before Start, which already draws with them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Pellory.Composition.Loading;
using Pellory.Composition.Scenes;
using Pellory.Composition.Startup;
using Pellory.Composition.Templates;

namespace Pellory.Editor;

/// <summary>
/// Runs the level editor over the real game: in edit mode the level scene, rebuilt from the edited
/// level after every change, stands paused under the editor's bands, and presses on it place, pick
/// and drag; in play mode (Tab) the editor steps aside and the game plays the level through its own
/// loading, input and outcome, while the strokes drawn are recorded so that a won play-test can be
/// kept as the level's solution (K).
/// </summary>
internal sealed partial class EditorBehaviour : Behaviour
{
    public const float RotateStep = 15f;
    public const float FineRotateStep = 1f;
    public const float ScaleStep = 1.1f;
    public const float FineNudge = 0.05f;
    public const int MaxTextLength = 120;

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
    /// <summary>
    /// The level given to the solver by the last Solve, compared with the current one before its
    /// volley is kept.
    /// </summary>
    private LevelFile? _solving;
    /// <summary>
    /// A winning volley waiting for K, or null when there is none.
    /// </summary>
    private IReadOnlyList<LevelSolutionPath>? _solved;
    /// <summary>
    /// At most one of this and _armedGeometry is set, since each Arm clears the other.
    /// </summary>
    private string? _armedTemplate;
    private LevelGeometryKind? _armedGeometry;
    private bool _linking;
    private EditorItem? _dragged;
    /// <summary>
    /// The item's position minus the pressed point. Adding it to each later point keeps the item
    /// from jumping its centre under the finger.
    /// </summary>
    private Vector2 _grabOffset;
    /// <summary>
    /// Where the dragged item stands now; it means something only while _dragged is set, and
    /// reaches the level in EndDrag.
    /// </summary>
    private Vector2 _dragTo;
    private bool _viewStale;
    private LevelTextField? _typing;
    private string _typed = "";
    /// <summary>
    /// True from StartTyping until the first character or Backspace, which replaces the whole text.
    /// </summary>
    private bool _typedSelected;

    public bool IsPlaying { get; private set; }

    /// <summary>True once the game has started and the level view can be edited.</summary>
    public bool IsReady => GameLauncher.IsInteractive && LevelScene is not null;

    public LevelEditor Editor => _editor;

    /// <summary>
    /// Null when no such scene is found; IsReady, RebuildView and LiveObject then do nothing with
    /// the view.
    /// </summary>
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
        // Set in each editing frame, so the pause returns after a play-test without StopPlaytest
        // having to restore it.
        Time.Scale = 0f;
        // Runs before the keys are read, so an edit made by a key below shows in the scene from a
        // later Update on.
        if (_viewStale)
            RebuildView();
        TakeSolverResult();
        ReadKeys();
    }

    protected override void LateUpdate()
    {
        // Repeated each frame because a reload brings new canvases that have not been hidden yet.
        HideGameCanvases(hidden: !IsPlaying);
        PlaceMarkers();
    }

    // ---- pointer on the level view ----

    public void PointerDown(Vector2 screen)
    {
        // A press is tried as a placement, then as the target of a link, and only then as a
        // selection that also starts a drag.
        if (!IsReady || PlanePoint(screen) is not { } point)
            return;
        // Pressing the level leaves typing without keeping the typed text.
        _typing = null;
        var free = Input.GetKey(Key.Shift);
        _dragged = null;
        if (_armedTemplate is { } template)
        {
            _editor.Place(template, LevelEditor.Snap(point, free));
            // Arming lasts for one placement; the next press selects again.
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
        // A link needs two different objects. A press on geometry, on empty space or on the same
        // object falls through: linking ends and the press selects as usual.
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
            // An item at (2, 1) pressed at (2.3, 1.2) gives (-0.3, -0.2), so the first drag point
            // leads back to the item's own place before snapping.
            _grabOffset = new Vector2(at.X, at.Y) - point;
            _dragged = item;
            // PlaceMarkers reads this as soon as _dragged is set, which may be before the first
            // Drag.
            _dragTo = new Vector2(at.X, at.Y);
        }
        Refresh();
    }

    public void Drag(Vector2 screen)
    {
        if (_dragged is not { } item || PlanePoint(screen) is not { } point)
            return;
        // Snaps the item's position and not the finger's, so the item lands on the grid wherever
        // it was grabbed.
        _dragTo = LevelEditor.Snap(point + _grabOffset, Input.GetKey(Key.Shift));
        // The view follows the finger at once; the level itself changes once, on release.
        if (LiveObject(item) is { } live)
            live.Position = new Vector3(_dragTo, LevelEdits.PositionOf(_editor.Level, item).Z);
    }

    public void EndDrag(Vector2 screen)
    {
        // Takes in the release point, which the last Drag may not have seen. If it does not meet
        // the plane, the last _dragTo stands.
        Drag(screen);
        if (_dragged is not { } item)
            return;
        // Cleared before the edit, so the marker reads its position from the level again.
        _dragged = null;
        _editor.Apply(LevelEdits.Move(_editor.Level, item, _dragTo), $"moved {_editor.NameOf(item)}");
        Changed();
    }

    // ---- keys ----

    private void ReadKeys()
    {
        if (_typing is { } field)
        {
            ReadText(field);
            return;
        }
        var shift = Input.GetKey(Key.Shift);
        if (Input.GetKey(Key.Control))
        {
            if (Input.GetKeyDown(Key.Z))
                Run(shift ? _editor.Redo : _editor.Undo);
            else if (Input.GetKeyDown(Key.Y))
                Run(_editor.Redo);
            else if (Input.GetKeyDown(Key.S))
                Save();
            // Leaves on any Control chord, even an unknown one; otherwise Ctrl+S would save and
            // also shorten the selected item through plain S.
            return;
        }
        if (Input.GetKeyDown(Key.Tab))
        {
            StartPlaytest();
            return;
        }
        if (Input.GetKeyDown(Key.K))
            KeepSolved();
        // The keys below act on the selection. They form one chain, so a frame performs only the
        // first that matches.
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
            // The nudge is a unit vector, stretched to one grid step or, with Shift, to 0.05.
            var step = shift ? FineNudge : LevelEditor.GridStep;
            _editor.Apply(LevelEdits.Move(_editor.Level, item, new Vector2(at.X, at.Y) + nudge * step), $"moved {_editor.NameOf(item)}");
            Changed();
        }
        else if (Input.GetKeyDown(Key.C) && _editor.SelectedObject is { } colored && LevelEdits.TakesColor(colored.Template))
            Run(() => _editor.Apply(LevelEdits.CycleColor(_editor.Level, item.Index), $"colour class of {_editor.NameOf(item)} changed"));
        else if (Input.GetKeyDown(Key.L) && _editor.SelectedObject is { } linking && LevelEdits.TakesLinks(linking.Template))
            StartLinking();
    }

    // While a text is typed, letters are text, not shortcuts.
    private void ReadText(LevelTextField field)
    {
        // Compared at the end, so the bands are rebuilt only when the text has changed.
        var before = _typed;
        // The text starts out selected, as in a field just focused: typing or Backspace replaces it whole.
        if (_typedSelected && (Input.TypedText.Length > 0 || Input.GetKeyDown(Key.Backspace)))
        {
            // The Backspace that clears a selected text does not also reach the branch below;
            // characters typed in the same frame start the new text.
            _typed = "";
            _typedSelected = false;
            Refresh();
        }
        else if (Input.GetKeyDown(Key.Backspace) && _typed.Length > 0)
            _typed = _typed[..^1];
        foreach (var c in Input.TypedText)
        {
            if (!char.IsControl(c) && _typed.Length < MaxTextLength)
                _typed += c;
        }
        // Comes after the characters are added, so those that arrive together with Enter are kept.
        if (Input.GetKeyDown(Key.Enter))
            FinishTyping(field);
        else if (_typed != before)
            Refresh();
    }

    internal void StartTyping(LevelTextField field)
    {
        _typing = field;
        _typed = (field == LevelTextField.Name ? _editor.Level.Name : _editor.Level.Hint) ?? "";
        _typedSelected = true;
        Refresh();
    }

    /// <summary>Keeps the typed text: a name is never left blank; a blank hint removes the hint.</summary>
    internal void FinishTyping(LevelTextField field)
    {
        // A blank name matches neither branch below, so typing just ends and the old name stays.
        // The scene is not marked stale for a name or a hint.
        _typing = null;
        var text = _typed.Trim();
        if (field == LevelTextField.Name && text.Length > 0)
            _editor.Apply(_editor.Level with { Name = text }, "name changed");
        else if (field == LevelTextField.Hint)
            _editor.Apply(_editor.Level with { Hint = text.Length > 0 ? text : null }, "hint changed");
        Refresh();
    }

    internal void CancelTyping()
    {
        _typing = null;
        Refresh();
    }

    /// <summary>
    /// Gives one direction per frame, the first match in the order left, right, up, down, or null
    /// when no arrow went down.
    /// </summary>
    private static Vector2? ArrowNudge() =>
        Input.GetKeyDown(Key.Left) ? -Vector2.UnitX
        : Input.GetKeyDown(Key.Right) ? Vector2.UnitX
        : Input.GetKeyDown(Key.Up) ? Vector2.UnitY
        : Input.GetKeyDown(Key.Down) ? -Vector2.UnitY
        : null;

    // ---- actions the bands share with the keys ----

    internal void Arm(string template)
    {
        // Arming the same template twice disarms it.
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
        // The view is marked stale afterwards even if the action left the level as it was, as an
        // undo with no steps does.
        action();
        Changed();
    }

    /// <summary>
    /// Positive degrees are what Q and "Turn +15" pass, negative ones E and "Turn -15".
    /// </summary>
    internal void Rotate(EditorItem item, float degrees) =>
        Run(() => _editor.Apply(LevelEdits.Rotate(_editor.Level, item, degrees), $"turned {_editor.NameOf(item)}"));

    /// <summary>
    /// The factor holds width and height separately; 1 leaves that side as it is.
    /// </summary>
    internal void Scale(EditorItem item, Vector2 factor) =>
        Run(() => _editor.Apply(LevelEdits.Scale(_editor.Level, item, factor), $"resized {_editor.NameOf(item)}"));

    /// <summary>
    /// Changes no level yet: the selected object is the source, and the next press on the level
    /// picks the target or ends linking.
    /// </summary>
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
        // Repeats the check in UpdatePlaytest, so no other caller can keep the strokes of an unwon
        // level.
        if (LevelManager?.LevelState != LevelManager.LevelStateType.Won)
            return;
        var players = SceneObjects.FindFirstObjectByType<PlayersController>()?.Players ?? [];
        // The recorder asks through the callback whether a stroke starts at player i. The start is
        // tested at depth 0, so that player's collider bounds must reach across that plane.
        var paths = _recorder.Paths(players.Count, GameplayContent.Settings.MinPathLenghtForShot,
            (i, start) => players[i]._checkZoneCollider.Bounds.Contains(new Vector3(start, 0f)));
        // The banner keeps its prompt when there is nothing to keep, so the missing "Kept" tells
        // the player.
        if (paths.Count == 0)
            return;
        _editor.KeepSolution(paths);
        _playBanner.Text = $"Kept {paths.Count} path(s) as the solution. Tab edits";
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
        // The builder registered in EditorLauncher reads the session's level when the scene loads.
        // An edit made after this line sets the flag again and so gets its own reload.
        _viewStale = false;
        SceneManager.UnloadSceneAsync(scene);
        SceneManager.LoadSceneAsync(EditorLauncher.LevelSceneName);
    }

    /// <summary>
    /// Finds the scene object that stands for a level item, or null, as while the scene is
    /// reloading; Drag then moves only the marker.
    /// </summary>
    private Transform? LiveObject(EditorItem item)
    {
        if (LevelScene?.GetRootGameObjects().FirstOrDefault() is not { } root)
            return null;
        if (item.Kind == EditorItemKind.Geometry)
        {
            var geometry = root.Transform.Find("Geometry");
            // Geometry is matched by its place in the level's list, so the children must stand in
            // that order. The bound covers a scene that has fewer pieces than the level.
            return geometry is not null && item.Index < geometry.ChildCount ? geometry.GetChild(item.Index) : null;
        }
        var name = _editor.NameOf(item);
        // Objects are matched by name, under either of the two parents.
        return root.Transform.Find("Objects/" + name) ?? root.Transform.Find("PlayersController/" + name);
    }

    private static Vector2? PlanePoint(Vector2 screen) =>
        Camera.Main is { } camera ? EditorPicker.PlanePoint(camera.ScreenPointToRay(screen)) : null;

    // The game's bands would cover the level while it is edited; they come back for the play-test.
    private void HideGameCanvases(bool hidden)
    {
        foreach (var canvas in SceneObjects.FindObjectsByType<Canvas>())
        {
            // Leaves out the editor's own canvas and those sorted at or above the preloader.
            if (canvas.GameObject == Transform.Root.GameObject || canvas.SortingOrder >= PreloaderSceneBuilder.SortingOrder)
                continue;
            // A canvas without a group gets one the first time and is found with it in later
            // frames.
            var group = canvas.GetComponent<CanvasGroup>() ?? canvas.GameObject.AddComponent<CanvasGroup>();
            group.Alpha = hidden ? 0f : 1f;
            group.BlocksRaycasts = !hidden;
        }
    }
}
