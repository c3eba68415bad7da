/*
 * Checks how an interval finds its beginning and ending and what it measures between them. The
 * constructor that takes only a pivot searches the pivot's direct children by name; the one that
 * takes three transforms leaves them as given until Initialize is called. Measurements use world
 * positions, and an interval lacking its points reads as zero length and logs a warning.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Tessaro.Core;

namespace Pellory.Tests.Generation.Intervals;

public sealed class DoublePointIntervalTests
{
    /// <summary>
    /// Children are created in the order of the names, so a name's position in the array is also
    /// its child index.
    /// </summary>
    private static Transform Pivot(params string[] childNames)
    {
        var pivot = new GameObject("Piece").Transform;
        foreach (var name in childNames)
            new GameObject(name, pivot);
        return pivot;
    }

    /// <summary>
    /// The numbers are child indices, with −1 for the pivot itself. Case and surrounding spaces are
    /// ignored, but the whole name must match, so "Starts" and "Ending2" do not count. In the third
    /// row both "ending" (0) and "End" (3) match, and the later one wins.
    /// </summary>
    [Theory]
    [InlineData(new[] { "  Start ", "END" }, 0, 1)]
    [InlineData(new[] { "Beginning", "start" }, 1, -1)]
    [InlineData(new[] { "ending", "Middle", "BEGINNING", "End" }, 2, 3)]
    [InlineData(new[] { "Ending2", "Starts", "Begin" }, -1, -1)]
    [InlineData(new string[0], -1, -1)]
    public void Initialize_MatchesChildNames_LaterChildWins_PivotOtherwise(string[] names, int beginning, int ending)
    {
        using var host = EngineHost.CreateHeadless();
        var pivot = Pivot(names);

        var interval = new DoublePointInterval(pivot);

        Assert.Same(beginning < 0 ? pivot : pivot.GetChild(beginning), interval.Beginning);
        Assert.Same(ending < 0 ? pivot : pivot.GetChild(ending), interval.Ending);
    }

    [Fact]
    public void Initialize_OnlyOnePointSet_AMatchReplacesIt()
    {
        using var host = EngineHost.CreateHeadless();
        var pivot = Pivot("start");
        var preset = new GameObject("Preset").Transform;
        var interval = new DoublePointInterval(pivot, preset, null);

        // The lookup overrides the preset beginning because a child matches. No child matches an
        // ending, so the missing one falls back to the pivot.
        interval.Initialize();

        Assert.Same(pivot.GetChild(0), interval.Beginning);
        Assert.Same(pivot, interval.Ending);
    }

    [Fact]
    public void ThreeTransformConstructor_LooksNothingUp()
    {
        using var host = EngineHost.CreateHeadless();
        var pivot = Pivot("Beginning", "Ending");

        var interval = new DoublePointInterval(pivot, null, null);

        Assert.Null(interval.Beginning);
        Assert.Null(interval.Ending);
    }

    [Fact]
    public void Vectors_AreMeasuredBetweenWorldPositions()
    {
        using var host = EngineHost.CreateHeadless();
        var pivot = Pivot("Beginning", "Ending");
        pivot.Position = new Vector3(10f, 0f, 0f);
        // The scale of 2 doubles the local offsets: the beginning lies at x = 8 and the ending at
        // (13, 4, 0). The distance is therefore the root of 5² + 4², about 6.4.
        pivot.LocalScale = new Vector3(2f, 2f, 2f);
        pivot.GetChild(0).LocalPosition = new Vector3(-1f, 0f, 0f);
        pivot.GetChild(1).LocalPosition = new Vector3(1.5f, 2f, 0f);

        var interval = new DoublePointInterval(pivot);

        Assert.Equal(new Vector3(2f, 0f, 0f), interval.VectorFromBeginningToPivot);
        Assert.Equal(new Vector3(3f, 4f, 0f), interval.VectorFromPivotToEnding);
        Assert.Equal(MathF.Sqrt(25f + 16f), interval.Distance, 1e-5f);
    }

    [Fact]
    public void PointlessInterval_ReadsAsAPointAtThePivot_AndWarnsOnce()
    {
        using var host = EngineHost.CreateHeadless();
        var pivot = new GameObject("Piece").Transform;
        pivot.Position = new Vector3(4f, 0f, 0f);
        var noPivot = new DoublePointInterval(null);
        var noEnds = new DoublePointInterval(pivot, null, null);
        // Each of the two intervals is read twice below, yet the count rises by 2 and not 4: the
        // warning comes once per interval.
        var warnings = Log.Count(LogLevel.Warning);

        Assert.Equal(0f, noPivot.Distance);
        Assert.Equal(Vector3.Zero, noPivot.VectorFromPivotToEnding);
        Assert.Equal(0f, noEnds.Distance);
        Assert.Equal(Vector3.Zero, noEnds.VectorFromBeginningToPivot);

        Assert.Equal(warnings + 2, Log.Count(LogLevel.Warning));
    }
}
