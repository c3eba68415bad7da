using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>A world-space line segment of a collider outline, for debug drawing.</summary>
public readonly record struct DebugLine(Vector3 Start, Vector3 End, Color Color);
