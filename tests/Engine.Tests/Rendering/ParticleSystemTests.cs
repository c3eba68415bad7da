/*
 * Checks particle emission, motion and colour by stepping a headless host and reading the
 * particles back. Burst builds a playing system whose particles start at rest, so gravity is their
 * only source of speed. The expected numbers rest on the default frame step of 1/60 s.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    private static ParticleSystem Burst(int count, float lifetime)
    {
        var ps = new GameObject("Burst").AddComponent<ParticleSystem>();
        ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.StartLifetime = lifetime;
        // With no start speed or randomness, the position and velocity after a number of frames
        // can be worked out exactly.
        ps.StartSpeed = 0f;
        ps.StartSpeedRandomness = 0f;
        ps.Play();
        return ps;
    }

    [Fact]
    public void Play_BurstAtZero_EmitsItsCountAtOnceAndAllDieAfterTheLifetime()
    {
        using var host = EngineHost.CreateHeadless();
        var ps = Burst(25, 0.5f);

        Assert.Equal(25, ps.ParticleCount);
        // 29 frames are 0.483 s, just short of the 0.5 s lifetime, and two more make 0.517 s.
        // Stepping over the boundary keeps rounding on the exact frame out of the result.
        host.StepFrames(29);
        Assert.Equal(25, ps.ParticleCount);
        host.StepFrames(2);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsAlive, "still playing until its 1 s duration ends");
        // Brings the total to 61 frames, or 1.017 s, just past the duration.
        host.StepFrames(30);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void Simulate_Gravity_DropsAResetParticleLikeAFallingBody()
    {
        using var host = EngineHost.CreateHeadless();
        var ps = Burst(1, 5f);

        host.StepFrames(30);

        // Velocity first, then position, per 1/60 s step: y = −g·dt²·(1 + … + 30) = −9.81 / 3600 · 465.
        Assert.Equal(-1.2671f, ps.Particles[0].Position.Y, 1e-3f);
        Assert.Equal(-9.81f * 0.5f, ps.Particles[0].Velocity.Y, 1e-3f);
    }

    [Fact]
    public void ColorOf_LifetimeAndSpeedGradients_MultiplyTheStartColour()
    {
        using var host = EngineHost.CreateHeadless();
        var ps = Burst(1, 1f);
        // These are set after the burst was emitted, so ColorOf has to apply them when it is
        // called.
        ps.StartColor = new Color(1f, 1f, 1f, 0.8f);
        ps.ColorOverLifetime = Gradient.FromTo(Color.White, Color.Black.WithAlpha(0f));
        ps.ColorBySpeed = Gradient.FromTo(Color.Red, Color.Blue);
        ps.ColorBySpeedRange = new Vector2(0f, 9.81f);

        host.StepFrames(30);
        var c = ps.ColorOf(ps.Particles[0]);

        // Age 0.5 of 1 s halves the lifetime ramp; speed 4.905 of 9.81 is halfway red to blue.
        Assert.Equal(0.25f, c.R, 1e-3f);
        Assert.Equal(0f, c.G, 1e-3f);
        Assert.Equal(0.25f, c.B, 1e-3f);
        // Start alpha 0.8 times the lifetime ramp's 0.5; the speed gradient is opaque and leaves
        // it at 0.4.
        Assert.Equal(0.4f, c.A, 1e-3f);
    }
}
