namespace Pellory.Composition.Loading;

/// <summary>The outcome of validating a level file: the level when it has no fault, else null and the faults.</summary>
public sealed record LevelCheck(LevelFile? File, IReadOnlyList<LevelFault> Faults);
