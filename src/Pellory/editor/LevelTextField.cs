namespace Pellory.Editor;

/// <summary>The level's texts the editor lets one type: its name and its hint.</summary>
internal enum LevelTextField
{
    Name,
    Hint,
}
