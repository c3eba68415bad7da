/*
 * Checks when a Cooldown finishes, in scaled game time, after construction, Reset and Finish. Time
 * moves only through StepFrames, and the 0.25 s steps add up exactly in floating point, so the
 * frame of finishing is exact.
 */
using Engine.Core;
using Engine.Timing;
using Tessaro.Core;

namespace Pellory.Tests.Core.Timing;

public class CooldownTests
{
    /// <summary>
    /// The second constructor argument does not shift the end: with 0 or 5 the cooldown still takes
    /// two seconds.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(5f)]
    public void NewCooldown_FinishesWhenScaledTimeReachesTarget(float initialTime)
    {
        using var host = EngineHost.CreateHeadless();
        var cooldown = new Cooldown(2f, initialTime);

        // Seven frames make 1.75 s, short of 2; the eighth lands exactly on 2, which already
        // counts as finished.
        host.StepFrames(7, 0.25f);
        Assert.False(cooldown._Finished);
        host.StepFrames(1, 0.25f);
        Assert.True(cooldown._Finished);
    }

    [Fact]
    public void Reset_At10Seconds_FinishesFrom12AndFollowsTimeScale()
    {
        using var host = EngineHost.CreateHeadless();
        var cooldown = new Cooldown(2f, 0f);
        // Forty frames bring the clock to 10 s, so the reset must count from there: at 11.75 s,
        // 0.25 s is left.
        host.StepFrames(40, 0.25f);

        cooldown.Reset();
        host.StepFrames(7, 0.25f);
        Assert.False(cooldown._Finished);
        Assert.Equal(0.25f, cooldown.GetTimeLeft(), 1e-4f);
        host.StepFrames(1, 0.25f);
        Assert.True(cooldown._Finished);

        // Passing a value sets a new duration. At half speed a frame adds 0.125 s, so seven give
        // 0.875 and eight give 1.
        cooldown.Reset(1f);
        Time.Scale = 0.5f;
        host.StepFrames(7, 0.25f);
        Assert.False(cooldown._Finished);
        host.StepFrames(1, 0.25f);
        Assert.True(cooldown._Finished);
    }

    [Fact]
    public void Finish_IsFinishedAtOnceWithNoTimeLeft()
    {
        using var host = EngineHost.CreateHeadless();
        host.StepFrames(4, 0.25f);
        var cooldown = new Cooldown(3f, 0f);

        cooldown.Finish();

        Assert.True(cooldown._Finished);
        Assert.Equal(0f, cooldown.GetTimeLeft(), 1e-4f);
        // Only one second has passed on the clock, yet the elapsed time reads as the full
        // duration.
        Assert.Equal(3f, cooldown.GetElapsedTime(), 1e-4f);
    }
}
