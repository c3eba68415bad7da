using System.Numerics;

namespace Engine.Input;

/// <summary>A finger (or the mouse, as finger 0) during this frame; positions in screen pixels with y up.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, PointerPhase Phase);
