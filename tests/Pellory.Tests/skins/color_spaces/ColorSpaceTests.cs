/*
 * Checks the colour types behind perceptual colour work: conversion from RGB to XYZ and on to
 * L*a*b*, and the behaviour of ColorLAB and ColorXYZ as values. The conversion tests compare with
 * fixed numbers at small tolerances. The others pin the rules callers rely on, namely tolerant
 * operators beside exact Equals, index and Vector4 access, clamping on write, and a white point
 * that cannot be altered through its getter.
 */
using System.Numerics;
using Engine.Core;

namespace Pellory.Tests.Skins.ColorSpaces;

public sealed class ColorSpaceTests
{
    /// <summary>
    /// Adds nothing to its base; it exists to show that Equals(object) accepts a subclass with the
    /// same values.
    /// </summary>
    private sealed class DerivedXYZ(float x, float y, float z) : ColorXYZ(x, y, z);

    // Expected values worked out by hand from the sRGB curve, the matrix and the L*a*b* formulas.
    [Theory]
    [InlineData(1f, 1f, 1f, 0.9505f, 1f, 1.089f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 0.4124f, 0.2126f, 0.0193f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.2034461f, 0.2140411f, 0.2330908f)]
    [InlineData(0.04f, 0.04f, 0.04f, 0.0029427f, 0.0030960f, 0.0033715f)]
    public void RGBtoXYZ_LinearisesThenAppliesTheMatrix(float r, float g, float b, float x, float y, float z)
    {
        var xyz = ColorLAB.RGBtoXYZ(r, g, b);

        Assert.Equal(x, xyz.X, 1e-5f);
        Assert.Equal(y, xyz.Y, 1e-5f);
        Assert.Equal(z, xyz.Z, 1e-5f);
        Assert.Equal(1f, xyz.Alpha);
    }

    /// <summary>
    /// Greys must give a and b of 0, since X, Y and Z are then the same fraction of white. The 0.04
    /// grey also reaches the linear branch of the L*a*b* formula, where its Y of 0.003096 gives L
    /// of about 2.797.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 100f, 0f, 0f, 0.001f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 0.00001f)]
    [InlineData(1f, 0f, 0f, 53.23288f, 80.10533f, 67.22278f, 0.01f)]
    [InlineData(0f, 0f, 1f, 32.30259f, 79.19364f, -107.85373f, 0.01f)]
    [InlineData(0.2f, 0.6f, 0.9f, 60.93259f, -3.05030f, -46.83947f, 0.01f)]
    [InlineData(0.5f, 0.5f, 0.5f, 53.38896f, 0f, 0f, 0.01f)]
    [InlineData(0.04f, 0.04f, 0.04f, 2.79657f, 0f, 0f, 0.001f)]
    public void RGBtoLab_MatchesHandValues(float r, float g, float b, float l, float a, float bStar, float tolerance)
    {
        var lab = ColorLAB.RGBtoLab(r, g, b);

        Assert.Equal(l, lab.L, tolerance);
        Assert.Equal(a, lab.A, tolerance);
        Assert.Equal(bStar, lab.B, tolerance);
        Assert.Equal(1f, lab.Alpha);
    }

    [Fact]
    public void ColorLAB_FromColor_KeepsItsAlpha()
    {
        var lab = new ColorLAB(new Color(1f, 0f, 0f, 0.25f));

        Assert.Equal(53.23288f, lab.L, 0.01f);
        Assert.Equal(0.25f, lab.Alpha);
    }

    /// <summary>
    /// A difference of exactly 0.01 makes both operators false: == needs less than 0.01 and !=
    /// needs more. So != is not the negation of ==, and swapping one for a negated other changes
    /// the result at that edge.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0.01f, 0f, 0f, false, false)]
    [InlineData(0f, 0f, 0f, 0f, -0.01f, 0f, false, false)]
    [InlineData(0f, 0f, 0f, 0.005f, 0f, 0f, true, false)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0.02f, false, true)]
    [InlineData(50f, 10f, -10f, 50f, 10f, -10f, true, false)]
    public void ColorLAB_EqualityOperators_UseTheTolerance(float l1, float a1, float b1, float l2, float a2, float b2, bool equal, bool notEqual)
    {
        var left = new ColorLAB(l1, a1, b1);
        var right = new ColorLAB(l2, a2, b2);

        Assert.Equal(equal, left == right);
        Assert.Equal(notEqual, left != right);
    }

    /// <summary>
    /// The operators look at L, A and B only, while Equals compares alpha too and without
    /// tolerance. Equals also treats NaN as equal to NaN, and a boxed Vector4 with the same numbers
    /// is not equal although a conversion exists.
    /// </summary>
    [Fact]
    public void ColorLAB_OperatorsIgnoreAlpha_EqualsDoesNot()
    {
        var faint = new ColorLAB(50f, 0f, 0f, 0.2f);
        var solid = new ColorLAB(50f, 0f, 0f, 1f);
        var nan = new ColorLAB(float.NaN, 0f, 0f);

        Assert.True(faint == solid);
        Assert.False(faint.Equals(solid));
        Assert.False(faint.Equals((object)solid));
        Assert.True(nan.Equals(new ColorLAB(float.NaN, 0f, 0f)));
        Assert.True(solid.Equals((object)new ColorLAB(50f, 0f, 0f)));
        Assert.False(solid.Equals((object)new Vector4(50f, 0f, 0f, 1f)));
    }

    [Fact]
    public void ColorLAB_Indexer_ReadsAndWritesFourComponents()
    {
        var lab = new ColorLAB(1f, 2f, 3f, 4f);
        // Indexes 0 to 3 stand for L, A, B and Alpha, the same order the Vector4 conversions use.
        lab[2] = 30f;

        Assert.Equal(new[] { 1f, 2f, 30f, 4f }, Enumerable.Range(0, 4).Select(i => lab[i]));
        Assert.Equal(new Vector4(1f, 2f, 30f, 4f), (Vector4)lab);
        Assert.True(((ColorLAB)new Vector4(5f, 6f, 7f, 8f)).Equals(new ColorLAB(5f, 6f, 7f, 8f)));
    }

    /// <summary>
    /// Valid indexes are 0 to 3, so these are the nearest wrong ones on either side. The message is
    /// compared whole, for reading and for writing, so rewording it breaks this test.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    public void ColorLAB_Indexer_OutOfRange_FailsWithMessage(int index)
    {
        var lab = new ColorLAB(1f, 2f, 3f);

        var read = Assert.Throws<IndexOutOfRangeException>(() => lab[index]);
        var write = Assert.Throws<IndexOutOfRangeException>(() => lab[index] = 1f);

        Assert.Equal("Invalid Vector3 index!", read.Message);
        Assert.Equal("Invalid Vector3 index!", write.Message);
    }

    /// <summary>
    /// X, Y and Z are held between 0 and the white point's 0.9505, 1 and 1.089. The three colours
    /// take the constructor, the setters and the Vector4 conversion, so no way of writing skips the
    /// limits. Alpha is not limited, as the 5 and the -2 show.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.5f, 0.5f, 0.9505f, 0.5f, 0.5f)]
    [InlineData(0.5f, 0.5f, -1f, 0.5f, 0.5f, 0f)]
    [InlineData(-3f, 1.5f, 5f, 0f, 1f, 1.089f)]
    [InlineData(0.1f, 0.2f, 0.3f, 0.1f, 0.2f, 0.3f)]
    public void ColorXYZ_EveryWriteClamps(float x, float y, float z, float ex, float ey, float ez)
    {
        var built = new ColorXYZ(x, y, z, 5f);
        var written = new ColorXYZ(0f, 0f, 0f) { X = x, Y = y, Z = z };
        ColorXYZ converted = new Vector4(x, y, z, -2f);

        foreach (var color in new[] { built, written, converted })
            Assert.Equal((ex, ey, ez), (color.X, color.Y, color.Z));
        Assert.Equal(5f, built.Alpha);
        Assert.Equal(-2f, converted.Alpha);
    }

    [Fact]
    public void ColorXYZ_Equality_ToleranceForOperators_ExactForEquals_NullSafe()
    {
        var a = new ColorXYZ(0.5f, 0.5f, 0.5f, 1f);
        // Differs by 0.005 in X, inside the tolerance, and in alpha, which the operators ignore;
        // Equals sees both differences.
        var close = new ColorXYZ(0.505f, 0.5f, 0.5f, 0f);
        var far = new ColorXYZ(0.5f, 0.52f, 0.5f);
        ColorXYZ? none = null;

        Assert.True(a == close);
        Assert.False(a != close);
        Assert.False(a.Equals(close));
        Assert.True(a != far);
        Assert.False(a == none);
        Assert.True(a != none);
        Assert.True(none == null);
        Assert.True(new ColorXYZ(0.1f, 0.2f, 0.3f).Equals((object)new DerivedXYZ(0.1f, 0.2f, 0.3f)));
    }

    [Fact]
    public void D65_WritingToIt_DoesNotMoveTheReferenceWhite()
    {
        // The write changes only the object this read handed out. The next read must give the old
        // values, so the getter cannot return one shared instance.
        ColorXYZ.D65.X = 0.1f;

        Assert.Equal((0.9505f, 1f, 1.089f, 1f), (ColorXYZ.D65.X, ColorXYZ.D65.Y, ColorXYZ.D65.Z, ColorXYZ.D65.Alpha));
        Assert.Equal(100f, ColorLAB.RGBtoLab(1f, 1f, 1f).L, 0.001f);
    }
}
