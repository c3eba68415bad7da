/*
 * Checks that the global random generator is reproducible and respects its bounds. The generator's
 * state is shared by all callers, so each test that draws seeds it first, which also makes the
 * statistical checks give the same result on every run.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public class GlobalRandomTests
{
    private static float[] Draw(int n) => Enumerable.Range(0, n).Select(_ => GlobalRandom.Value).ToArray();

    [Fact]
    public void SameSeed_GivesTheSameSequence_AndARestoredStateReplaysIt()
    {
        GlobalRandom.InitState(42);
        var first = Draw(20);
        GlobalRandom.InitState(42);
        Assert.Equal(first, Draw(20));

        GlobalRandom.InitState(43);
        Assert.NotEqual(first, Draw(20));

        GlobalRandom.InitState(7);
        Draw(5);
        // Taken after five draws, so the replay must resume mid-sequence and not from the seed.
        var saved = GlobalRandom.State;
        var expected = Draw(10);
        GlobalRandom.InitState(99);
        GlobalRandom.State = saved;
        Assert.Equal(expected, Draw(10));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    [InlineData(3, 0)]
    public void IntRange_ExcludesTheMaximum_AndReachesEveryOtherValue(int min, int max)
    {
        GlobalRandom.InitState(1);
        // With at most four possible values, 2000 draws from a fixed seed are ample to hit each
        // one.
        var seen = Enumerable.Range(0, 2000).Select(_ => GlobalRandom.Range(min, max)).ToHashSet();
        // Reversed bounds exclude max as well: for (3, 0) the expected values start at 1 and
        // number 3, giving 1, 2 and 3.
        var expected = min < max ? Enumerable.Range(min, max - min) : Enumerable.Range(max + 1, min - max);
        Assert.Equal(expected.ToHashSet(), seen);
    }

    [Fact]
    public void EqualBounds_GiveTheMinimum_AndFloatRangesStayInsideBothEnds()
    {
        GlobalRandom.InitState(3);
        Assert.Equal(4, GlobalRandom.Range(4, 4));
        Assert.Equal(2.5f, GlobalRandom.Range(2.5f, 2.5f));
        for (var i = 0; i < 5000; i++)
        {
            var f = GlobalRandom.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
            Assert.InRange(GlobalRandom.Value, 0f, 1f);
            // The slack covers rounding for points on the rim.
            Assert.True(GlobalRandom.InsideUnitCircle.LengthSquared() <= 1f + 1e-6f);
        }
    }

    [Fact]
    public void AllZeroState_IsRefused()
    {
        Assert.Throws<ArgumentException>(() => GlobalRandom.State = default);
    }
}
