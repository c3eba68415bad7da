using Pellory.Composition.Loading;

namespace Pellory.Editor;

/// <summary>Undo and redo over whole levels: every change pushes the level before it; a new change after an undo drops the steps that were undone.</summary>
public sealed class EditHistory(LevelFile start)
{
    private readonly Stack<LevelFile> _undo = new();
    private readonly Stack<LevelFile> _redo = new();

    public LevelFile Current { get; private set; } = start;

    /// <summary>Makes <paramref name="next"/> the current level; a level identical to the current one adds no step.</summary>
    public void Apply(LevelFile next)
    {
        if (ReferenceEquals(next, Current) || LevelFileWriter.Write(next) == LevelFileWriter.Write(Current))
            return;
        _undo.Push(Current);
        _redo.Clear();
        Current = next;
    }

    public bool Undo() => Step(_undo, _redo);

    public bool Redo() => Step(_redo, _undo);

    private bool Step(Stack<LevelFile> from, Stack<LevelFile> to)
    {
        if (!from.TryPop(out var level))
            return false;
        to.Push(Current);
        Current = level;
        return true;
    }
}
