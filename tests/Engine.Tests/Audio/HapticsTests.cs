/*
 * Checks the synthesised haptic cues, the backend that plays them on an audio device, and the
 * static Haptics facade. The cue tests examine raw samples, the backend tests run against a fake
 * device that records calls, and the facade tests use a recording backend. Facade settings are
 * static, and the last facade test shows that a new host resets them.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Tests.Audio;

public sealed class HapticsTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.CreateHeadless();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// None is left out because it synthesises to no samples, and the peak and edge checks need
    /// some.
    /// </summary>
    public static TheoryData<HapticType> Kinds => new(Enum.GetValues<HapticType>().Where(k => k != HapticType.None));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Synthesize_EachKind_HasItsLengthAudiblePeakSilentEdgesAndRepeats(HapticType kind)
    {
        var samples = HapticCues.Synthesize(kind, 48000);

        Assert.Equal((int)(HapticCues.Length(kind) * 48000), samples.Length);
        // Widened to int because Math.Abs throws on short.MinValue.
        var peak = samples.Max(s => Math.Abs((int)s));
        // About 8192 to 19661 of 32767; the extra 1 leaves room for rounding.
        Assert.InRange(peak, 0.25f * short.MaxValue, 0.6f * short.MaxValue + 1);
        // 300 is under 1% of full scale, so playback starts and stops close to silence.
        Assert.True(Math.Abs((int)samples[0]) < 300 && Math.Abs((int)samples[^1]) < 300, $"{kind} clicks at its edges");
        // Compares sample by sample, so synthesis must give the same result each time.
        Assert.Equal(samples, HapticCues.Synthesize(kind, 48000));
    }

    [Theory]
    [InlineData(HapticType.Selection, 2800f, 3600f)]
    [InlineData(HapticType.LightImpact, 1600f, 2000f)]
    [InlineData(HapticType.MediumImpact, 300f, 420f)]
    [InlineData(HapticType.HeavyImpact, 60f, 130f)]
    [InlineData(HapticType.Failure, 280f, 380f)]
    public void Synthesize_Kind_SoundsAtItsPitch(HapticType kind, float lowHz, float highHz)
    {
        var samples = HapticCues.Synthesize(kind);
        // Counts sign changes, with zero taken as positive. 60 crossings in 0.1 s would be 300 Hz.
        var crossings = 0;
        for (var i = 1; i < samples.Length; i++)
            if ((samples[i - 1] < 0) != (samples[i] < 0))
                crossings++;

        // Two zero crossings per cycle.
        var hz = crossings / 2f / HapticCues.Length(kind);
        Assert.InRange(hz, lowHz, highHz);
    }

    [Fact]
    public void Synthesize_None_IsEmpty() => Assert.Empty(HapticCues.Synthesize(HapticType.None));

    [Fact]
    public void CueBackend_NoDevice_LogsOnceAndStaysSilent()
    {
        var device = new FakeDevice { Opens = false };
        var haptics = new AudioCueHaptics(device);

        haptics.Initialize();
        haptics.Play(HapticType.HeavyImpact);
        haptics.Release();
        // After a failed open, releasing and initialising again must neither retry the device nor
        // warn again.
        haptics.Initialize();
        haptics.Play(HapticType.Success);

        Assert.False(haptics.IsAudible);
        Assert.Equal(1, device.OpenCalls);
        Assert.Empty(device.Loaded);
        Assert.Empty(device.Played);
        Assert.Equal(1, Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void CueBackend_DeviceThrowsOnPlay_GoesSilentWithOneWarning()
    {
        var device = new FakeDevice { ThrowOnPlay = true };
        var haptics = new AudioCueHaptics(device);
        haptics.Initialize();

        haptics.Play(HapticType.Warning);
        // The first call makes the fake throw; the backend must absorb that, and this second call
        // must not add a warning.
        haptics.Play(HapticType.Warning);

        Assert.False(haptics.IsAudible);
        Assert.Equal(1, Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void CueBackend_WithDevice_LoadsEveryCueOncePlaysAndCloses()
    {
        var device = new FakeDevice();
        var haptics = new AudioCueHaptics(device);

        haptics.Initialize();
        // A repeated Initialize must not load again, as a duplicate would break the comparison of
        // Loaded below.
        haptics.Initialize();
        haptics.Play(HapticType.LightImpact);
        haptics.Play(HapticType.None);
        haptics.Release();
        // Played after Release, so it must not reach the device.
        haptics.Play(HapticType.Failure);

        // Both sides are sorted, so the order of loading does not matter.
        Assert.Equal(Enum.GetValues<HapticType>().Where(k => k != HapticType.None).Order(), device.Loaded.Order());
        Assert.Equal([HapticType.LightImpact], device.Played);
        Assert.Equal(1, device.CloseCalls);
    }

    [Fact]
    public void Facade_MutedOrNone_PlaysNothingAndInitialisesOnFirstPlay()
    {
        var recorder = new RecordingHapticsBackend();
        Haptics.Backend = recorder;

        Haptics.Muted = true;
        Haptics.Play(HapticType.Success);
        Haptics.Muted = false;
        Haptics.Play(HapticType.None);
        // Initialize is never called here, so the single initialisation counted below must come
        // from the facade itself.
        Haptics.Play(HapticType.Failure);
        Haptics.Play(HapticType.Selection);

        Assert.Equal([HapticType.Failure, HapticType.Selection], recorder.Played);
        Assert.Equal(1, recorder.Initializations);
    }

    [Fact]
    public void Facade_NewBackendOrNewHost_ReleasesAndResets()
    {
        var first = new RecordingHapticsBackend();
        Haptics.Backend = first;
        Haptics.Initialize();
        Haptics.Muted = true;

        Haptics.Backend = new RecordingHapticsBackend();
        // Replacing the backend must release the old one, exactly once.
        Assert.Equal(1, first.Releases);

        // Starts while the first host still exists; the using declaration disposes it before the
        // test class disposes _host.
        using var next = EngineHost.CreateHeadless();
        Assert.Null(Haptics.Backend);
        Assert.False(Haptics.Muted);
    }

    /// <summary>
    /// Stands in for the audio device: the flags choose how it fails, and the counters and lists
    /// show which calls got through.
    /// </summary>
    private sealed class FakeDevice : IAudioCueDevice
    {
        public bool Opens = true;
        public bool ThrowOnPlay;
        public int OpenCalls;
        public int CloseCalls;
        public readonly List<HapticType> Loaded = [];
        public readonly List<HapticType> Played = [];

        public bool Open()
        {
            // Counted before the result is known, so failed attempts show up too.
            OpenCalls++;
            return Opens;
        }

        public void Load(HapticType kind, short[] samples, int sampleRate) => Loaded.Add(kind);

        public void Play(HapticType kind)
        {
            // Throws before recording, so Played holds only successful plays.
            if (ThrowOnPlay)
                throw new IOException("device lost");
            Played.Add(kind);
        }

        public void Close() => CloseCalls++;
    }
}
