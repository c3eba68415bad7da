/*
 * Checks that positions, rotations, model matrices and colours keep their meaning when converted
 * for Raylib. The geometric tests share one pattern: convert the input and then transform it,
 * transform it and then convert the result, and require both routes to meet at the same point.
 * Colours are compared with fixed bytes instead.
 */
using System.Numerics;
using Engine.Backends.Raylib;
using Engine.Core;

namespace Engine.Tests.Backends.Raylib;

public class RaylibConvertTests
{
    /// <summary>
    /// The first three rows isolate identity, translation and rotation. The last two combine
    /// rotation with unequal or negative scale, where a wrong multiplication order or a lost sign
    /// shows up.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> Poses => new()
    {
        { Vector3.Zero, Vector3.Zero, Vector3.One, new Vector3(1f, 2f, 3f) },
        { new Vector3(2f, -1f, 5f), Vector3.Zero, Vector3.One, new Vector3(0.5f, 0f, -2f) },
        { Vector3.Zero, new Vector3(0f, 90f, 0f), Vector3.One, new Vector3(1f, 0f, 0f) },
        { new Vector3(-3f, 4f, 1f), new Vector3(30f, -45f, 60f), new Vector3(2f, 0.5f, 1f), new Vector3(1f, -1f, 2f) },
        { new Vector3(0f, 0f, -10f), new Vector3(-90f, 0f, 180f), new Vector3(1f, 1f, -1f), new Vector3(0.25f, 3f, -0.75f) },
    };

    /// <summary>Drawing with the converted model matrix puts a vertex where the engine's matrix puts it, mirrored.</summary>
    [Theory]
    [MemberData(nameof(Poses))]
    public void ModelMatrix_MovesAPointToTheConvertedMovedPoint(Vector3 position, Vector3 euler, Vector3 scale, Vector3 point)
    {
        // System.Numerics uses row vectors, so the leftmost matrix applies first: scale, then
        // rotation, then translation.
        var localToWorld = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Quaternions.Euler(euler)) * Matrix4x4.CreateTranslation(position);

        // Raylib multiplies column vectors, so its matrix is applied here transposed back.
        var drawn = Vector3.Transform(RaylibConvert.Position(point), Matrix4x4.Transpose(RaylibConvert.Model(localToWorld)));

        AssertNear(RaylibConvert.Position(Vector3.Transform(point, localToWorld)), drawn);
    }

    public static TheoryData<Vector3, Vector3> Turns => new()
    {
        { new Vector3(0f, 90f, 0f), Vector3.UnitX },
        { new Vector3(90f, 0f, 0f), Vector3.UnitZ },
        { new Vector3(0f, 0f, 45f), new Vector3(1f, 1f, 0f) },
        { new Vector3(30f, -45f, 60f), new Vector3(1f, -1f, 2f) },
        { new Vector3(-90f, 0f, 180f), new Vector3(0.25f, 3f, -0.75f) },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Rotation_TurnsAMirroredVectorAsTheEngineTurnsTheVector(Vector3 euler, Vector3 vector)
    {
        // Both routes start from this one quaternion, so a mismatch can only come from the
        // conversion.
        var rotation = Quaternions.Euler(euler);

        var turned = Vector3.Transform(RaylibConvert.Position(vector), RaylibConvert.Rotation(rotation));

        AssertNear(RaylibConvert.Position(Vector3.Transform(vector, rotation)), turned);
    }

    /// <summary>
    /// Channels scale by 255 and round: 0.5 gives 127.5 and so 128, while 0.998 gives 254.49 and so
    /// 254. Values outside 0 to 1 clamp to the nearer end, and NaN becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 255)]
    [InlineData(0.5f, 128)]
    [InlineData(0.2f, 51)]
    [InlineData(0.998f, 254)]
    [InlineData(-0.3f, 0)]
    [InlineData(1.7f, 255)]
    [InlineData(float.NaN, 0)]
    public void Color_RoundsEachChannelToTheNearestByteWithinRange(float channel, byte expected)
    {
        var converted = RaylibConvert.Color(new Color(channel, channel, channel, channel));

        Assert.Equal([expected, expected, expected, expected], new[] { converted.R, converted.G, converted.B, converted.A });
    }

    /// <summary>
    /// Compares by distance because the two routes pick up different rounding errors.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
