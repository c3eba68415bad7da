using Engine.Core;

/// <summary>Carries a level number on a generated level object, for the components below it.</summary>
public class LevelInfo : Component
{
    public int Level { get; private set; }

    public void SetLevel(int level) => Level = level;
}
