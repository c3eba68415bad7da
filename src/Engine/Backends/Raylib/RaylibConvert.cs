using System.Numerics;
using Engine.Core;
using Rl = Raylib_cs;

namespace Engine.Backends.Raylib;

/// <summary>
/// The one place where the engine's left-handed space meets Raylib's right-handed one: z is
/// negated (a mirror), so a quaternion (x, y, z, w) becomes (−x, −y, z, w) and a matrix L becomes
/// S·L·S with S = diag(1, 1, −1). Raylib takes matrices transposed relative to System.Numerics.
/// </summary>
internal static class RaylibConvert
{
    private static readonly Matrix4x4 s_mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Position(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Quaternion Rotation(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>A model matrix for DrawMesh from an engine local-to-world matrix.</summary>
    public static Matrix4x4 Model(Matrix4x4 localToWorld) => Matrix4x4.Transpose(s_mirror * localToWorld * s_mirror);

    public static Rl.Color Color(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    public static Vector4 Rgba(Color c) => new(c.R, c.G, c.B, c.A);

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
