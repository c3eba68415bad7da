using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Engine.Rendering;

/// <summary>
/// Emits and simulates particles in world space each frame in <c>Update</c> order, on scaled time.
/// A particle starts at the transform within <see cref="ShapeRadius"/>, flies in a random direction
/// (inside <see cref="ConeAngle"/> degrees of the transform's up axis; 180 for all directions) at
/// <see cref="StartSpeed"/> ± <see cref="StartSpeedRandomness"/>, falls with
/// <see cref="GravityModifier"/> × 9.81 units/s², and dies after <see cref="StartLifetime"/>
/// seconds. Its colour is <see cref="StartColor"/> × <see cref="ColorOverLifetime"/> (over age 0..1)
/// × <see cref="ColorBySpeed"/> (over speed from <see cref="ColorBySpeedRange"/>.X to .Y); its alpha
/// fades it by dithering. Random draws come from the system's own generator seeded by
/// <see cref="Seed"/>, so effects never disturb the game's random sequence.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private const float Gravity = 9.81f;

    private Particle[] _particles = [];
    private int _count;
    private float _time;
    private float _emitDebt;
    private bool _playing;
    private uint _random;
    private List<ParticleBurst> _bursts = [];

    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; }

    public bool PlayOnAwake { get; set; } = true;

    public float StartLifetime { get; set; } = 1f;

    public float StartSpeed { get; set; } = 5f;

    /// <summary>Fraction in [0, 1] by which a particle's start speed may differ from <see cref="StartSpeed"/>.</summary>
    public float StartSpeedRandomness { get; set; } = 0.3f;

    /// <summary>Edge length of a particle in world units.</summary>
    public float StartSize { get; set; } = 0.15f;

    public Color StartColor { get; set; } = Color.White;

    public float GravityModifier { get; set; } = 1f;

    /// <summary>Particles per second while playing, besides bursts.</summary>
    public float EmissionRate { get; set; }

    public List<ParticleBurst> Bursts => _bursts;

    public float ShapeRadius { get; set; }

    public float ConeAngle { get; set; } = 180f;

    public Gradient? ColorOverLifetime { get; set; }

    public Gradient? ColorBySpeed { get; set; }

    public Vector2 ColorBySpeedRange { get; set; } = new(0f, 10f);

    public int MaxParticles { get; set; } = 500;

    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Cube;

    public int Seed { get; set; } = 1;

    public bool IsPlaying => _playing;

    /// <summary>True while playing or while any particle is still alive.</summary>
    public bool IsAlive => _playing || _count > 0;

    public int ParticleCount => _count;

    /// <summary>Starts emitting from playback time 0; live particles are kept.</summary>
    public void Play()
    {
        _playing = true;
        _time = 0f;
        _emitDebt = 0f;
        if (_random == 0)
            _random = (uint)Seed * 2654435761u | 1u;
        EmitBursts(-1f, 0f);
    }

    /// <summary>Stops emitting; live particles fly on unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear)
            Clear();
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        if (_random == 0)
            _random = (uint)Seed * 2654435761u | 1u;
        for (var i = 0; i < count; i++)
            Spawn();
    }

    protected internal override void Awake()
    {
        if (PlayOnAwake)
            Play();
    }

    protected internal override void Update() => Simulate(Time.Delta);

    internal void Simulate(float dt)
    {
        if (dt <= 0f)
            return;
        var g = new Vector3(0f, -Gravity * GravityModifier, 0f);
        var alive = 0;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
                continue;
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            p.Spin += dt;
            _particles[alive++] = p;
        }
        _count = alive;

        if (!_playing)
            return;
        var before = _time;
        _time += dt;
        EmitBursts(before, _time);
        _emitDebt += EmissionRate * dt;
        while (_emitDebt >= 1f)
        {
            Spawn();
            _emitDebt -= 1f;
        }
        if (_time >= Duration)
        {
            if (Looping && Duration > 0f)
            {
                _time -= Duration;
                EmitBursts(-1f, _time);
            }
            else
            {
                _playing = false;
            }
        }
    }

    internal ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    internal Color ColorOf(in Particle p)
    {
        var c = StartColor;
        if (ColorOverLifetime is { } life)
            c *= life.Evaluate(p.Age / p.Lifetime);
        if (ColorBySpeed is { } bySpeed)
        {
            var range = ColorBySpeedRange;
            var span = range.Y - range.X;
            c *= bySpeed.Evaluate(span <= 0f ? 0f : (p.Velocity.Length() - range.X) / span);
        }
        return c;
    }

    private void EmitBursts(float after, float upTo)
    {
        foreach (var b in _bursts)
            if (b.Time > after && b.Time <= upTo)
                for (var i = 0; i < b.Count; i++)
                    Spawn();
    }

    private void Spawn()
    {
        if (_count >= MaxParticles)
            return;
        if (_particles.Length <= _count)
            Array.Resize(ref _particles, Math.Max(16, Math.Min(MaxParticles, _particles.Length * 2)));
        var direction = RandomDirection();
        var speed = StartSpeed * (1f + StartSpeedRandomness * (NextFloat() * 2f - 1f));
        var start = Transform.Position + RandomInSphere() * ShapeRadius;
        _particles[_count++] = new Particle
        {
            Position = start,
            Velocity = direction * speed,
            Lifetime = MathF.Max(StartLifetime, 1e-3f),
            Size = StartSize,
            Axis = RandomDirection(),
            Spin = NextFloat() * 3f,
        };
    }

    private Vector3 RandomDirection()
    {
        // Uniform over the spherical cap around up: cos of the polar angle is uniform.
        var cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * Quaternions.Deg2Rad);
        var cos = 1f - NextFloat() * (1f - cosMax);
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var phi = NextFloat() * 2f * MathF.PI;
        var local = new Vector3(sin * MathF.Cos(phi), cos, sin * MathF.Sin(phi));
        return Vector3.Transform(local, Transform.Rotation);
    }

    private Vector3 RandomInSphere()
    {
        var d = new Vector3(NextFloat() * 2f - 1f, NextFloat() * 2f - 1f, NextFloat() * 2f - 1f);
        return d.LengthSquared() > 1f ? Vector3.Normalize(d) : d;
    }

    private float NextFloat()
    {
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return (_random >> 8) * (1f / 16777216f);
    }

    internal override void ResetCopiedState()
    {
        base.ResetCopiedState();
        _particles = [];
        _count = 0;
        _playing = false;
        _random = 0;
        _bursts = [.. _bursts];
    }

    internal struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public Vector3 Axis;
        public float Age;
        public float Lifetime;
        public float Size;
        public float Spin;
    }
}
