/*
 * Checks extension methods on vectors, collections, angles, rectangles and renderers. Most are
 * pure and are compared with values worked out by hand. Those that draw random numbers or need
 * scene objects run inside a headless host, and several tests save GlobalRandom.State to replay
 * draws or to prove that none were made. Such a test must set or read the state right around the
 * call, because another draw in between would change it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Pellory.Tests.Util.Helpers;

public sealed class ExtensionsTests
{
    /// <summary>
    /// Only X and Z count. In the first case they differ by 3 and 4, giving 5, although the heights
    /// are 7 apart; in the second only the heights differ, so the distance is 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 0f, 3f, -2f, 4f, 5f)]
    [InlineData(1f, 100f, 1f, 1f, -100f, 1f, 0f)]
    [InlineData(-1f, 0f, -1f, 2f, 0f, 3f, 5f)]
    public void Vector2Distance_IgnoresHeight(float ax, float ay, float az, float bx, float by, float bz, float expected) =>
        Assert.Equal(expected, new Vector3(ax, ay, az).Vector2Distance(new Vector3(bx, by, bz)), 1e-5f);

    /// <summary>
    /// The limit itself is excluded: 0.0009 passes and 0.001 does not, in either direction. The
    /// cases move one axis at a time, so they do not settle whether the limit applies per axis or
    /// to the whole distance.
    /// </summary>
    [Theory]
    [InlineData(0.0009f, 0f, 0f, true)]
    [InlineData(0f, 0f, -0.0009f, true)]
    [InlineData(0.001f, 0f, 0f, false)]
    [InlineData(0f, -0.001f, 0f, false)]
    [InlineData(0f, 0f, 0f, true)]
    public void Approximately_TrueOnlyBelowOneThousandthApart(float dx, float dy, float dz, bool expected) =>
        Assert.Equal(expected, Vector3.Zero.Approximately(new Vector3(dx, dy, dz)));

    /// <summary>
    /// The sign is that of normal · (a × b). X cross Z is (0, -1, 0), so with the normal up the
    /// result is -90, and flipping the normal gives 90. Opposite vectors have a zero cross product,
    /// and the zero must count as positive to give 180. Lengths do not matter: (2, 0, 0) to (5, 0,
    /// 5) is still 45 degrees, here negative.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f, 0f, 1f, 0f, -90f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0f, 1f, 0f, 90f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f, 90f)]
    [InlineData(1f, 0f, 0f, -1f, 0f, 0f, 0f, 1f, 0f, 180f)]
    [InlineData(2f, 0f, 0f, 5f, 0f, 5f, 0f, 1f, 0f, -45f)]
    public void AngleSigned_SignFollowsNormalDotCross(float ax, float ay, float az, float bx, float by, float bz, float nx, float ny, float nz, float expected) =>
        Assert.Equal(expected, new Vector3(ax, ay, az).AngleSigned(new Vector3(bx, by, bz), new Vector3(nx, ny, nz)), 1e-3f);

    [Fact]
    public void RotateAround_QuarterTurnAboutUp_TurnsOffsetFromXToMinusZ()
    {
        // The offset from the pivot is (1, 0, 0); a quarter turn about up makes it (0, 0, -1), and
        // adding the pivot (1, 5, 0) back gives (1, 5, -1).
        var rotated = new Vector3(2f, 5f, 0f).RotateAround(new Vector3(1f, 5f, 0f), Quaternions.AngleAxis(90f, Vector3.UnitY));

        Assert.Equal(1f, rotated.X, 1e-5f);
        Assert.Equal(5f, rotated.Y, 1e-5f);
        Assert.Equal(-1f, rotated.Z, 1e-5f);
    }

    [Fact]
    public void WithComponentAndAbs_ReplaceOrFoldOnlyTheirComponents()
    {
        var v = new Vector3(-1f, 2f, -3f);

        Assert.Equal(new Vector3(9f, 2f, -3f), v.WithX(9f));
        Assert.Equal(new Vector3(-1f, 9f, -3f), v.WithY(9f));
        Assert.Equal(new Vector3(-1f, 2f, 9f), v.WithZ(9f));
        Assert.Equal(new Vector3(1f, 2f, 3f), v.AbsVector3());
        // ToVector2 keeps X and Y and drops Z, unlike Vector2Distance, which works on X and Z.
        Assert.Equal(new Vector2(-1f, 2f), v.ToVector2());
    }

    [Fact]
    public void RandomOnUnitCircle_LandsOnHorizontalCircleAtHeightZero_AllAround()
    {
        using var host = EngineHost.CreateHeadless(randomSeed: 11);
        var center = new Vector3(3f, 7f, -2f);
        // Holds which side of the centre a point fell on in X and in Z; four distinct pairs mean
        // the points reach all the way round. The fixed seed makes the 200 draws repeatable.
        var quadrants = new HashSet<(bool, bool)>();

        for (var i = 0; i < 200; i++)
        {
            var p = Extensions.RandomOnUnitCircle(2.5f, center);
            // The centre gives only X and Z: its height of 7 is ignored and the point lies at 0.
            Assert.Equal(0f, p.Y);
            Assert.Equal(2.5f, new Vector2(p.X - center.X, p.Z - center.Z).Length(), 1e-4f);
            quadrants.Add((p.X > center.X, p.Z > center.Z));
        }

        Assert.Equal(4, quadrants.Count);
    }

    [Fact]
    public void RandomOnUnitCircle_DrawAtTheCentre_StillGivesAPointOnTheCircle()
    {
        using var host = EngineHost.CreateHeadless();
        // This state makes the first inside-circle draw exactly (0, 0): angle 0, radius 0.
        GlobalRandom.State = new RandomState(0u, 0u, 1u, 0u);

        var p = Extensions.RandomOnUnitCircle(2f, Vector3.Zero);

        // A zero vector has no direction, and scaling it to unit length by dividing would give
        // NaN, so this draw needs separate handling to land at radius 2.
        Assert.False(float.IsNaN(p.X) || float.IsNaN(p.Z));
        Assert.Equal(2f, new Vector2(p.X, p.Z).Length(), 1e-4f);
    }

    [Fact]
    public void GetRandomNavMeshPoint_NoNavigationMesh_ReturnsCentreAndWarnsOnce()
    {
        using var host = EngineHost.CreateHeadless();
        // The count is taken beforehand and compared as a difference, so warnings logged earlier
        // do not matter.
        var warnings = Log.Count(LogLevel.Warning);
        var state = GlobalRandom.State;
        var center = new Vector3(1f, 2f, 3f);

        Assert.Equal(center, Extensions.GetRandomNavMeshPoint(5f, center));
        Assert.Equal(center, Extensions.GetRandomNavMeshPoint(5f, center));

        Assert.Equal(warnings + 1, Log.Count(LogLevel.Warning));
        // An unchanged state shows that the fallback to the centre uses up no random draw.
        Assert.Equal(state, GlobalRandom.State);
    }

    [Fact]
    public void RandomItem_Empty_FailsWithIndexErrorAndMessage()
    {
        // Indexing an empty List would throw ArgumentOutOfRangeException, so the list version has
        // to raise this exception type itself. It shares the array version's message, including
        // the word "array".
        var fromList = Assert.Throws<IndexOutOfRangeException>(() => new List<int>().RandomItem());
        var fromArray = Assert.Throws<IndexOutOfRangeException>(() => Array.Empty<string>().RandomItem());

        Assert.Equal("Cannot select a random item from an empty array", fromList.Message);
        Assert.Equal("Cannot select a random item from an empty array", fromArray.Message);
    }

    [Fact]
    public void RandomItem_ReachesEveryElementAndReplaysFromTheGlobalState()
    {
        using var host = EngineHost.CreateHeadless(randomSeed: 5);
        var list = new List<string> { "a", "b", "c", "d" };
        var array = new[] { 10, 20, 30 };
        var start = GlobalRandom.State;

        var fromList = Enumerable.Range(0, 200).Select(_ => list.RandomItem()).ToList();
        var fromArray = Enumerable.Range(0, 200).Select(_ => array.RandomItem()).ToList();
        // Going back to the saved state makes the 200 list draws repeat exactly; the array draws
        // made in between have no effect on the replay.
        GlobalRandom.State = start;
        var replayed = Enumerable.Range(0, 200).Select(_ => list.RandomItem()).ToList();

        // Distinct sorted picks equal to the whole source mean that no element, first and last
        // included, is out of reach.
        Assert.Equal(list, fromList.Distinct().Order());
        Assert.Equal(array, fromArray.Distinct().Order());
        Assert.Equal(fromList, replayed);
    }

    [Fact]
    public void Shuffle_PermutesInPlace_WithoutTouchingTheGlobalGenerator()
    {
        using var host = EngineHost.CreateHeadless();
        var list = Enumerable.Range(0, 50).ToList();
        var state = GlobalRandom.State;

        var result = list.Shuffle();

        // The same list comes back, so callers can chain, but their own list is what gets
        // reordered. Sorting it must give 0 to 49 again, which proves that nothing was lost or
        // doubled.
        Assert.Same(list, result);
        Assert.Equal(Enumerable.Range(0, 50), list.Order());
        // The order comes from another source than GlobalRandom, so a shuffle cannot be replayed
        // by restoring its state.
        Assert.Equal(state, GlobalRandom.State);
    }

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 7 })]
    public void Shuffle_EmptyOrSingle_LeavesItAsItIs(int[] items)
    {
        var list = items.ToList();

        list.Shuffle();

        Assert.Equal(items, list);
    }

    /// <summary>
    /// Null counts as a value like the others: its first occurrence stays and the second goes. The
    /// last two checks show that the source collections keep their duplicates.
    /// </summary>
    [Fact]
    public void RemoveDuplicates_KeepsFirstOccurrencesInOrder_InNewCollections()
    {
        var list = new List<string?> { "b", "a", null, "b", "c", null, "a" };
        var array = new[] { 3, 1, 3, 2, 1 };

        var fromList = list.RemoveDuplicates();
        var fromArray = array.RemoveDuplicates();

        Assert.Equal(new[] { "b", "a", null, "c" }, fromList);
        Assert.Equal(new[] { 3, 1, 2 }, fromArray);
        Assert.Equal(7, list.Count);
        Assert.Equal(new[] { 3, 1, 3, 2, 1 }, array);
    }

    /// <summary>
    /// Whole turns are added or removed until the angle is in range: -725 + 3 · 360 = 355. The last
    /// case guards rounding: -0.00001 + 360 is exactly 360 as a float, which is outside the range
    /// and must become 0.
    /// </summary>
    [Theory]
    [InlineData(-90f, 270f)]
    [InlineData(720f, 0f)]
    [InlineData(365f, 5f)]
    [InlineData(-725f, 355f)]
    [InlineData(-360f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(-0.00001f, 0f)]
    public void RotationNormalizedDeg_BringsIntoZeroTo360(float rotation, float expected)
    {
        var normalized = rotation.RotationNormalizedDeg();

        Assert.Equal(expected, normalized, 1e-3f);
        Assert.InRange(normalized, 0f, 359.9999f);
    }

    /// <summary>
    /// The operations run while the table is built, so a row holds the finished result, and its
    /// name serves only the failure message. ScaleBy moves each side outwards: by 5, x goes from 10
    /// to 5 and the width from 100 to 110; a negative amount shrinks. Include gives the smallest
    /// rectangle around both: x from -4 to 7 and y from 1 to 9 make 11 by 8.
    /// </summary>
    public static TheoryData<string, Rect, Rect> RectCases => new()
    {
        { "ScaleBy 5", new Rect(10, 10, 100, 50).ScaleBy(5), new Rect(5, 5, 110, 60) },
        { "ScaleBy 2, 3", new Rect(10, 10, 100, 50).ScaleBy(2, 3), new Rect(8, 7, 104, 56) },
        { "ScaleBy -5", new Rect(10, 10, 100, 50).ScaleBy(-5), new Rect(15, 15, 90, 40) },
        { "Include overlapping", new Rect(0, 0, 10, 10).Include(new Rect(5, -5, 10, 10)), new Rect(0, -5, 15, 15) },
        { "Include inner", new Rect(0, 0, 10, 10).Include(new Rect(2, 2, 1, 1)), new Rect(0, 0, 10, 10) },
        { "Include apart", new Rect(-4, 1, 2, 2).Include(new Rect(6, 8, 1, 1)), new Rect(-4, 1, 11, 8) },
        { "ShiftBy", new Rect(1, 2, 3, 4).ShiftBy(-3, 5), new Rect(-2, 7, 3, 4) },
        { "Set", new Rect(1, 2, 3, 4).Set(new Vector2(5, 6), new Vector2(7, 8)), new Rect(5, 6, 7, 8) },
        { "SetBetween", default(Rect).SetBetween(new Vector2(1, 2), new Vector2(4, 6)), new Rect(1, 2, 3, 4) },
        { "SetPosition vector", new Rect(1, 2, 3, 4).SetPosition(new Vector2(-1, -2)), new Rect(-1, -2, 3, 4) },
        { "SetPosition x y", new Rect(1, 2, 3, 4).SetPosition(9, 8), new Rect(9, 8, 3, 4) },
        { "SetSize", new Rect(1, 2, 3, 4).SetSize(new Vector2(10, 20)), new Rect(1, 2, 10, 20) },
    };

    [Theory]
    [MemberData(nameof(RectCases))]
    public void RectOperations_GiveTheExpectedRectangle(string operation, Rect actual, Rect expected) =>
        Assert.True(expected == actual, $"{operation}: expected {expected}, got {actual}");

    [Fact]
    public void GetSize_IsWidthAndHeight() => Assert.Equal(new Vector2(3, 4), new Rect(1, 2, 3, 4).GetSize());

    // Camera at z = -10 looking +z, 60° vertical field of view, 540 × 960: at the cube's far face
    // (10.5 ahead) the view reaches 10.5 · tan 30° = 6.06 up and 6.06 · 0.5625 = 3.41 sideways.
    [Theory]
    [InlineData(false, 0f, 0f, 0f, true)]
    [InlineData(false, 0f, 0f, -12f, false)]
    [InlineData(false, 3.6f, 0f, 0f, true)]
    [InlineData(false, 4.5f, 0f, 0f, false)]
    [InlineData(false, 0f, 6.5f, 0f, true)]
    [InlineData(false, 0f, 7f, 0f, false)]
    [InlineData(false, 0f, 0f, 495f, false)]
    [InlineData(false, 0f, 0f, -10.7f, false)]
    [InlineData(false, 0f, 0f, -9.75f, true)]
    [InlineData(true, 3.6f, 0f, 0f, false)]
    [InlineData(true, 3.2f, 0f, 0f, true)]
    [InlineData(true, 0f, 0f, -12f, false)]
    public void IsVisibleFrom_UnitCube_TrueWhenItsBoxMeetsTheViewFrustum(bool orthographic, float x, float y, float z, bool expected)
    {
        using var host = EngineHost.CreateHeadless();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.Orthographic = orthographic;
        var cube = new GameObject("Cube").AddComponent<MeshRenderer>();
        cube.Mesh = Mesh.Primitive(PrimitiveType.Cube);
        cube.Transform.Position = new Vector3(x, y, z);

        // The cube reaches 0.5 from its centre, so at x = 3.6 its inner edge is at 3.1, inside the
        // perspective view's 3.41; at 4.5 it is at 4 and misses. The orthographic view does not
        // widen with depth, so 3.1 is already outside and 2.7 inside. At z = -10.7 the whole cube
        // is behind the camera, while at -9.75 it reaches in front.
        Assert.Equal(expected, cube.IsVisibleFrom(camera));
    }
}
