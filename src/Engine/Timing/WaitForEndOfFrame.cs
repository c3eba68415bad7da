namespace Engine.Timing;

/// <summary>Yield from a routine to resume at the end of this frame, after rendering and before deferred destroys.</summary>
public sealed class WaitForEndOfFrame;
