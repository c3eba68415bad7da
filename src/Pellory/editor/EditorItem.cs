namespace Pellory.Editor;

/// <summary>What the editor has selected: a piece of static geometry or a template object, by its place in the level's list.</summary>
public readonly record struct EditorItem(EditorItemKind Kind, int Index);

public enum EditorItemKind
{
    Geometry,
    Object,
}
