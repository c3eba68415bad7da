using Engine.Core;

namespace Pellory.Composition.Loading;

/// <summary>Sits on a level scene's root and keeps the level file it was built from, its stored solution included.</summary>
public sealed class LevelSceneInfo : Component
{
    public LevelFile File { get; internal set; } = null!;
}
