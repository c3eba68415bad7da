using System.Numerics;

namespace Engine.Input;

/// <summary>One pointer change as the platform reported it, in screen pixels with y up (0 at the bottom).</summary>
public readonly record struct PointerEvent(int PointerId, PointerPhase Phase, Vector2 Position);
