/*
 * Draws what the editor shows over the level: the two bands, the status line and the labels that
 * float beside items. Refresh rebuilds bands and status from the session and from the arming,
 * linking and typing state, so it has to run after a change to any of these. PlaceMarkers is
 * called from LateUpdate instead, since a drag can move an item without a Refresh. It passes one
 * running index through MarkFaults and Marker, which take their labels from a shared pool that is
 * reused from frame to frame.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Pellory.Composition.Loading;

namespace Pellory.Editor;

// The bands, the markers beside the objects, and the game's own canvases that editing hides.
internal sealed partial class EditorBehaviour
{
    internal void Refresh()
    {
        // The last argument is null unless a field is being typed. Text still selected shows in
        // brackets, as [Dawn]; once edited it shows with a trailing cursor, as Dawn_.
        EditorPanels.Build(this, _palette, _panel, _armedTemplate, _armedGeometry, _linking, _typing is { } field ? (field, _typedSelected ? $"[{_typed}]" : _typed + "_") : null);
        // Faults of an object or a box stand beside it; the others are listed here.
        var elsewhere = _editor.Faults.Where(f => !f.JsonPath.StartsWith("$.objects[", StringComparison.Ordinal) && !f.JsonPath.StartsWith("$.geometry[", StringComparison.Ordinal));
        var faults = string.Concat(elsewhere.Select(f => $" · {f}"));
        var proven = _editor.SolutionProven ? "solution won" : "solution needs a play-test";
        _status.Text = $"{_editor.SceneName} \"{_editor.Level.Name}\" · {proven} · {_editor.Status}{faults}";
        // Counts the faults beside objects and boxes too, so the line can take the fault colour
        // while it lists none itself.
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
        // Labels not claimed in this pass are hidden and kept for later: with 5 in the pool and 2
        // used, 2 to 4 go. In a play-test nothing is claimed, so the whole pool is hidden.
        for (var i = used; i < _markerLabels.Count; i++)
            _markerLabels[i].GameObject.SetActive(false);
    }

    private void MarkFaults(Camera camera, Canvas canvas, EditorItem item, ref int used)
    {
        // An item without faults gives an empty string and so claims no label.
        var faults = string.Join("\n", _editor.FaultsOf(item).Select(f => f.Reason));
        if (faults.Length > 0)
            Marker(camera, canvas, item, faults, EditorUi.FaultColor, ref used);
    }

    private void Marker(Camera camera, Canvas canvas, EditorItem item, string text, Color color, ref int used)
    {
        // The level keeps the old position until the drag ends, so a dragged item's label takes x
        // and y from the drag and only the depth from the level.
        var world = LevelEdits.PositionOf(_editor.Level, item);
        if (_dragged == item)
            world = new Vector3(_dragTo, world.Z);
        var screen = camera.WorldToScreenPoint(world + new Vector3(0f, MarkerHeight(item), 0f));
        // A point at or behind the camera has no useful place on screen. Leaving before a label is
        // claimed keeps the used ones contiguous.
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
        : LevelEdits.IsFigure(_editor.Level.Objects[item.Index].Template) ? 2.3f
        : 0.8f;

    /// <summary>
    /// Keeps at most two decimals and a dot in every culture: 2 gives "2", 1.5 gives "1.5".
    /// </summary>
    internal static string Format(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
