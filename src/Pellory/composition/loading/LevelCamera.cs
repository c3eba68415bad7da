using System.Numerics;

namespace Pellory.Composition.Loading;

/// <summary>Where a level's camera stands: world position, rotation as Euler angles in degrees, vertical field of view in degrees.</summary>
public sealed record LevelCamera(Vector3 Position, Vector3 Rotation, float FieldOfView);
