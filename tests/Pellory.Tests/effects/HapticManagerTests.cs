/*
 * Checks how HapticManager limits requests by time and remembers being muted. A
 * RecordingHapticsBackend takes the place of the static Haptics.Backend, so a test sees just the
 * vibrations that got through. Time moves only when the host is stepped, which makes the gaps
 * exact.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Input;

namespace Pellory.Tests.Effects;

public class HapticManagerTests
{
    [Fact]
    public void Vibrate_SameFrameThenHalfTheGapThenExactlyTheGap_KeepsFirstAndLast()
    {
        using var host = EngineHost.CreateHeadless();
        var recorder = new RecordingHapticsBackend();
        Haptics.Backend = recorder;
        var haptics = new GameObject("Haptics").AddComponent<HapticManager>();

        haptics.Vibrate(HapticType.LightImpact);
        haptics.Vibrate(HapticType.Success);
        // Warning comes 0.05 s after LightImpact and is dropped. Failure comes at 0.1 s and plays,
        // which also shows that a dropped request does not restart the gap.
        host.Step(0.05f);
        haptics.Vibrate(HapticType.Warning);
        host.Step(0.05f);
        haptics.Vibrate(HapticType.Failure);

        Assert.Equal([HapticType.LightImpact, HapticType.Failure], recorder.Played);
    }

    /// <summary>
    /// Each row makes 0.1 s out of a different number of frames, so rounding in the summed frame
    /// times must not cost a request. Each row comes to 600 requests.
    /// </summary>
    [Theory]
    [InlineData(60, 6)]
    [InlineData(50, 5)]
    [InlineData(120, 12)]
    public void Vibrate_EveryExactGapForAMinute_PlaysEveryRequest(int framesPerSecond, int framesPerGap)
    {
        using var host = EngineHost.CreateHeadless();
        var recorder = new RecordingHapticsBackend();
        Haptics.Backend = recorder;
        var haptics = new GameObject("Haptics").AddComponent<HapticManager>();
        var requests = 60 * framesPerSecond / framesPerGap;

        for (var i = 0; i < requests; i++)
        {
            haptics.Vibrate(HapticType.Selection);
            host.StepFrames(framesPerGap, 1f / framesPerSecond);
        }

        Assert.Equal(requests, recorder.Played.Count);
    }

    [Fact]
    public void MKey_Pressed_MutesAndIsRememberedByTheNextLaunch()
    {
        using var data = new TempDirectory();
        // The first host is disposed before the second opens the same data directory, as when the
        // game is closed and launched again.
        using (var host = EngineHost.CreateHeadless(data.Path))
        {
            var recorder = new RecordingHapticsBackend();
            Haptics.Backend = recorder;
            var haptics = new GameObject("Haptics").AddComponent<HapticManager>();
            host.Keyboard.Tap(Key.M);
            host.StepFrames(1);
            haptics.Vibrate(HapticType.Success);
            Assert.True(haptics.Muted);
            Assert.Empty(recorder.Played);
        }
        using (EngineHost.CreateHeadless(data.Path))
            Assert.True(new GameObject("Haptics").AddComponent<HapticManager>().Muted);
    }
}
