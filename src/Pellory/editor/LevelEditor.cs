using System.Numerics;
using Pellory.Composition.Loading;

namespace Pellory.Editor;

/// <summary>
/// One editing session of one level: the level as it stands, its undo history, the selection, and
/// what a save needs. A save writes only a level the loader accepts and whose stored solution won its
/// current layout (the solution it was opened with, or one kept from a won play-test since), so every
/// saved level loads and wins with its solution; a change to the camera, the geometry or the objects
/// asks for a new play-test, and undoing back to a layout that won needs none.
/// </summary>
public sealed class LevelEditor
{
    public const float GridStep = 0.25f;

    // Every layout with the solution that won it: the level as opened, and each kept play-test.
    private readonly List<LevelFile> _proven = [];

    public LevelEditor(LevelFolder folder, int number)
    {
        Folder = folder;
        (SceneName, var isNew, Number) = folder.SceneFor(number);
        var path = folder.FileOf(SceneName);
        var opened = isNew ? null : LevelFileLoader.Load(path);
        if (!isNew && opened is null)
            Status = $"{SceneName}.json has faults (see the log); editing a new level in its place";
        History = new EditHistory(opened ?? LevelEdits.Empty(path));
        if (opened is { Solution.Count: > 0 })
            _proven.Add(opened);
    }

    public LevelFolder Folder { get; }

    public string SceneName { get; }

    /// <summary>The level's place in the list, from 1; the game sets a level's path budget by it.</summary>
    public int Number { get; }

    public EditHistory History { get; }

    public LevelFile Level => History.Current;

    public EditorItem? Selected { get; set; }

    /// <summary>The faults of the last refused save; cleared by the next change.</summary>
    public IReadOnlyList<LevelFault> Faults { get; private set; } = [];

    /// <summary>One line for the status bar: the outcome of the last action.</summary>
    public string Status { get; private set; } = "";

    /// <summary>True when the stored solution won the level as it is laid out now.</summary>
    public bool SolutionProven => Level.Solution.Count > 0 && _proven.Any(p => LevelEdits.SameLayout(p, Level) && LevelEdits.SameSolution(p, Level));

    /// <summary>Shows a line in the status bar without changing the level.</summary>
    public void Tell(string status) => Status = status;

    public void Apply(LevelFile next, string status)
    {
        History.Apply(next);
        Faults = [];
        Status = status;
        ClampSelection();
    }

    public void Place(string template, Vector2 at)
    {
        var (level, item) = LevelEdits.PlaceObject(Level, template, at);
        Apply(level, $"placed {level.Objects[item.Index].Name}");
        Selected = item;
    }

    public void Place(LevelGeometryKind kind, Vector2 at)
    {
        var (level, item) = LevelEdits.PlaceGeometry(Level, kind, at);
        Apply(level, $"placed {level.Geometry[item.Index].Name}");
        Selected = item;
    }

    public void RemoveSelected()
    {
        if (Selected is not { } item)
            return;
        Apply(LevelEdits.Remove(Level, item), $"removed {NameOf(item)}");
        Selected = null;
    }

    public void Undo()
    {
        Status = History.Undo() ? "undone" : "nothing to undo";
        Faults = [];
        ClampSelection();
    }

    public void Redo()
    {
        Status = History.Redo() ? "redone" : "nothing to redo";
        Faults = [];
        ClampSelection();
    }

    /// <summary>Keeps the paths of a won play-test as the level's solution; the layout they won is the current one.</summary>
    public void KeepSolution(IReadOnlyList<LevelSolutionPath> paths)
    {
        Apply(LevelEdits.WithSolution(Level, paths), $"kept the play-test's {paths.Count} path(s) as the solution");
        _proven.Add(Level);
    }

    /// <summary>Saves through the loader's validation; returns true when the file was written.</summary>
    public bool Save()
    {
        Faults = Folder.Check(SceneName, Level);
        if (Faults.Count > 0)
        {
            Status = $"not saved: {Faults.Count} fault(s), shown at their objects";
            return false;
        }
        if (!SolutionProven)
        {
            Faults = [new LevelFault("$.solution", Level.Solution.Count == 0
                ? "no solution yet: win a play-test (Tab) and keep its paths (K)"
                : "changed since its solution won: win a play-test (Tab) and keep its paths (K)")];
            Status = "not saved";
            return false;
        }
        Faults = Folder.Save(SceneName, Level);
        Status = Faults.Count == 0 ? $"saved {SceneName}.json" : $"not saved: {Faults.Count} fault(s)";
        return Faults.Count == 0;
    }

    /// <summary>The faults that concern one item, found by the JSON path the loader gives.</summary>
    public IEnumerable<LevelFault> FaultsOf(EditorItem item)
    {
        var prefix = item.Kind == EditorItemKind.Object ? $"$.objects[{item.Index}]" : $"$.geometry[{item.Index}]";
        return Faults.Where(f => f.JsonPath == prefix || f.JsonPath.StartsWith(prefix + ".", StringComparison.Ordinal) || f.JsonPath.StartsWith(prefix + "[", StringComparison.Ordinal));
    }

    public string NameOf(EditorItem item) =>
        item.Kind == EditorItemKind.Object ? Level.Objects[item.Index].Name ?? Level.Objects[item.Index].Template : Level.Geometry[item.Index].Name;

    /// <summary>A play-plane point on the grid, or as it is when <paramref name="free"/>.</summary>
    public static Vector2 Snap(Vector2 point, bool free) =>
        free ? new Vector2(MathF.Round(point.X, 2), MathF.Round(point.Y, 2)) : new Vector2(MathF.Round(point.X / GridStep) * GridStep, MathF.Round(point.Y / GridStep) * GridStep);

    public ObjectPlacement? SelectedObject => Selected is { Kind: EditorItemKind.Object } s ? Level.Objects[s.Index] : null;

    private void ClampSelection()
    {
        if (Selected is { } s && s.Index >= (s.Kind == EditorItemKind.Object ? Level.Objects.Count : Level.Geometry.Count))
            Selected = null;
    }
}
