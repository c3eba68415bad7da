/*
 * Checks two pieces of vector maths: the cosine of the angle between two vectors, in 2D and 3D,
 * and the horizontal direction for an angle in degrees.
 */
using System.Numerics;

namespace Pellory.Tests.Util.Helpers;

public sealed class MathUtilTests
{
    /// <summary>
    /// The dot product is divided by both lengths: (2, 0) · (5, 5) = 10, over 2 · 7.071, gives
    /// 0.7071. A zero vector gives 0 instead of the NaN that dividing by its length would produce.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, 0f)]
    [InlineData(2f, 0f, 5f, 5f, 0.70710678f)]
    [InlineData(3f, 4f, -6f, -8f, -1f)]
    [InlineData(0f, 0f, 1f, 0f, 0f)]
    public void GetProjectionValue2D_IsCosineOfTheAngle(float ax, float ay, float bx, float by, float expected) =>
        Assert.Equal(expected, MathUtil.GetProjectionValue(new Vector2(ax, ay), new Vector2(bx, by)), 1e-5f);

    [Theory]
    [InlineData(3f, 0f, 0f, -1f, 0f, 0f, -1f)]
    [InlineData(1f, 1f, 0f, 0f, 2f, 0f, 0.70710678f)]
    [InlineData(1f, 2f, 3f, 2f, 4f, 6f, 1f)]
    [InlineData(1f, 2f, 3f, 0f, 0f, 0f, 0f)]
    public void GetProjectionValue3D_IsCosineOfTheAngle(float ax, float ay, float az, float bx, float by, float bz, float expected) =>
        Assert.Equal(expected, MathUtil.GetProjectionValue(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 1e-5f);

    /// <summary>
    /// The two angles are added, then the sine goes to X and the cosine to Z, so 0 points along +Z
    /// and 90 along +X; -30 and -60 make -90, which is -X.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(90f, 0f, 1f, 0f)]
    [InlineData(45f, 45f, 1f, 0f)]
    [InlineData(180f, 0f, 0f, -1f)]
    [InlineData(-30f, -60f, -1f, 0f)]
    [InlineData(30f, 0f, 0.5f, 0.8660254f)]
    public void GetDirectionFromAngle_IsHorizontalUnitSinCos(float angle, float local, float x, float z)
    {
        var direction = MathUtil.GetDirectionFromAngle(angle, local);

        Assert.Equal(x, direction.X, 1e-5f);
        Assert.Equal(0f, direction.Y);
        Assert.Equal(z, direction.Z, 1e-5f);
    }
}
