using System.Numerics;
using System.Runtime.CompilerServices;
using Dropkick.Platform.Core;

namespace Dropkick.Platform.Rendering;

public enum EmitterShape { Cone, Sphere, Box }

public enum ParticleSpace { World, Local }

/// <summary>How one particle is drawn: a soft round dot (dust, snow, glows) or a hard square (confetti).</summary>
public enum ParticleLook { SoftDot, Square }

/// <summary>A timed burst: <see cref="Count"/> particles at <see cref="Time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>One live particle. Positions are in world space, or in the emitter's space when it simulates locally.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;
    public float Rotation;
    public float Spin;
}

/// <summary>
/// A particle emitter simulated on the CPU in game time: a rate and bursts over a cycle, start values chosen by
/// the game, gravity, colour and size over life, and an emitter shape along the object's forward (+z). Particles
/// live in preallocated storage; nothing is allocated per frame. Hosts draw them as camera-facing quads.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    internal override bool IsDrawn => true;

    public const float GravityAcceleration = 9.81f;

    private Particle[] _particles = new Particle[256];
    private int _count;
    private int _maxParticles = 256;
    private float _cycleTime;
    private float _emitDebt;
    private int _nextBurst;
    private uint _rng = 0x9E3779B9u;
    private bool _seeded;

    // ---- cycle ----
    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;
    /// <summary>Starts emitting on the behaviour's first run.</summary>
    public bool PlayOnStart { get; set; } = true;

    // ---- emission ----
    /// <summary>Particles per second of game time while playing.</summary>
    public float EmissionRate { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; } = new();

    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = Math.Max(0, value);
            if (_particles.Length < _maxParticles) Array.Resize(ref _particles, _maxParticles);
            if (_count > _maxParticles) _count = _maxParticles;
        }
    }

    // ---- start values ----
    public float StartLifetime { get; set; } = 2f;
    public float StartSpeed { get; set; } = 3f;
    public float StartSize { get; set; } = 0.2f;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>When set, each particle takes one of these colours at random instead of <see cref="StartColor"/>.</summary>
    public Color[]? StartPalette { get; set; }
    /// <summary>Random spread of lifetime, speed and size as a fraction (0.25 = ±25 %).</summary>
    public float Variation { get; set; }
    /// <summary>Spin in degrees per second, chosen at random up to this either way.</summary>
    public float MaxSpin { get; set; }

    // ---- over life ----
    /// <summary>Multiplier of the world's downward pull (9.81 m/s²).</summary>
    public float GravityScale { get; set; }
    /// <summary>Velocity lost per second, as a fraction.</summary>
    public float Drag { get; set; }
    /// <summary>When set, the colour moves from the start colour to this over each particle's life.</summary>
    public Color? EndColor { get; set; }
    /// <summary>Alpha falls to zero over the last part of life.</summary>
    public bool FadeOut { get; set; } = true;
    /// <summary>Size at the end of life relative to the start size.</summary>
    public float EndSizeScale { get; set; } = 1f;

    // ---- shape ----
    public EmitterShape Shape { get; set; } = EmitterShape.Cone;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;
    /// <summary>Radius of the cone's base or of the sphere.</summary>
    public float Radius { get; set; } = 0.5f;
    public Vector3 BoxSize { get; set; } = Vector3.One;
    public ParticleSpace Space { get; set; } = ParticleSpace.World;

    // ---- look ----
    public ParticleLook Look { get; set; } = ParticleLook.SoftDot;
    /// <summary>Drawn without fog or blending changes, for glows that should stay bright.</summary>
    public bool Unlit { get; set; } = true;

    // ---- state ----
    public bool IsPlaying { get; private set; }
    public bool IsEmitting => IsPlaying;
    /// <summary>Playing or still has live particles.</summary>
    public bool IsAlive => IsPlaying || _count > 0;
    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Seeds this system's own random sequence so that its pattern repeats run after run.</summary>
    public void Seed(int seed)
    {
        _rng = (uint)seed * 2654435761u | 1u;
        _seeded = true;
    }

    public void Play()
    {
        if (IsPlaying) return;
        IsPlaying = true;
        _cycleTime = 0f;
        _emitDebt = 0f;
        _nextBurst = 0;
    }

    /// <summary>Stops emitting; live particles play out.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && _count < _maxParticles; i++) Spawn();
    }

    /// <summary>Colour of a particle now: start colour toward the end colour, faded over the last part of its life.</summary>
    public Color CurrentColor(in Particle p)
    {
        float t = p.Lifetime > 0f ? Math.Clamp(p.Age / p.Lifetime, 0f, 1f) : 1f;
        var c = EndColor is { } end ? Color.Lerp(p.Color, end, t) : p.Color;
        if (FadeOut)
        {
            // Full strength for the first 60 % of life, then a linear fade.
            float fade = Math.Clamp((1f - t) / 0.4f, 0f, 1f);
            c = c.WithAlpha(c.A * fade);
        }
        return c;
    }

    public float CurrentSize(in Particle p)
    {
        float t = p.Lifetime > 0f ? Math.Clamp(p.Age / p.Lifetime, 0f, 1f) : 1f;
        return p.Size * (1f + (EndSizeScale - 1f) * t);
    }

    protected internal override void OnCreated()
    {
        if (!_seeded) Seed(Runtime.Random.Range(1, int.MaxValue));
    }

    protected internal override void OnFirstRun()
    {
        if (PlayOnStart) Play();
    }

    protected internal override void OnFrame() => Advance(Runtime.Clock.DeltaTime);

    /// <summary>Moves the system on by <paramref name="dt"/> seconds of game time.</summary>
    public void Advance(float dt)
    {
        if (!(dt > 0f)) return;
        Simulate(dt);
        if (IsPlaying) EmitFor(dt);
    }

    private void EmitFor(float dt)
    {
        float duration = MathF.Max(Duration, 1e-3f);
        float remaining = dt;
        while (remaining > 0f && IsPlaying)
        {
            float step = MathF.Min(remaining, duration - _cycleTime);
            float from = _cycleTime, to = _cycleTime + step;

            _emitDebt += EmissionRate * step;
            int n = (int)_emitDebt;
            _emitDebt -= n;
            Emit(n);

            for (int b = _nextBurst; b < Bursts.Count; b++)
            {
                var burst = Bursts[b];
                if (burst.Time >= to && to < duration) break;
                if (burst.Time >= from || (from == 0f && burst.Time <= 0f)) Emit(burst.Count);
                _nextBurst = b + 1;
            }

            _cycleTime = to;
            remaining -= step;
            if (_cycleTime >= duration - 1e-6f)
            {
                if (!Looping) { IsPlaying = false; break; }
                _cycleTime = 0f;
                _nextBurst = 0;
            }
        }
    }

    // Not precompiled, where the vector maths would run a call a lane; the app's early compile does it ahead.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Simulate(float dt)
    {
        var gravity = new Vector3(0f, -GravityAcceleration * GravityScale * dt, 0f);
        if (Space == ParticleSpace.Local) gravity = Transform.InverseTransformDirection(gravity);
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap-remove: the last live particle takes this slot.
                p = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }
    }

    // Not precompiled, where the vector maths would run a call a lane; the app's early compile does it ahead.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Spawn()
    {
        Vector3 local, dir;
        switch (Shape)
        {
            case EmitterShape.Sphere:
                dir = RandomUnit();
                local = dir * Radius * MathF.Cbrt(Next01());
                break;
            case EmitterShape.Box:
                local = new Vector3((Next01() - 0.5f) * BoxSize.X, (Next01() - 0.5f) * BoxSize.Y, (Next01() - 0.5f) * BoxSize.Z);
                dir = Vector3.UnitZ;
                break;
            default:
            {
                float a = Next01() * MathF.Tau;
                float r = MathF.Sqrt(Next01());
                var disc = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                float tilt = Math.Clamp(ConeAngle, 0f, 89f) * MathF.PI / 180f;
                local = new Vector3(disc.X * Radius, disc.Y * Radius, 0f);
                var d = new Vector3(disc.X * MathF.Sin(tilt), disc.Y * MathF.Sin(tilt), MathF.Cos(tilt));
                dir = Vector3.Normalize(d);
                break;
            }
        }

        float speed = StartSpeed * Vary();
        ref var p = ref _particles[_count++];
        if (Space == ParticleSpace.World)
        {
            p.Position = Transform.TransformPoint(local);
            p.Velocity = Transform.TransformDirection(dir) * speed;
        }
        else
        {
            p.Position = local;
            p.Velocity = dir * speed;
        }
        p.Age = 0f;
        p.Lifetime = MathF.Max(0.01f, StartLifetime * Vary());
        p.Size = StartSize * Vary();
        var palette = StartPalette;
        p.Color = palette is { Length: > 0 } ? palette[(int)(Next01() * palette.Length) % palette.Length] : StartColor;
        p.Rotation = Next01() * 360f;
        p.Spin = (Next01() * 2f - 1f) * MaxSpin;
    }

    private float Vary() => Variation > 0f ? 1f + (Next01() * 2f - 1f) * Variation : 1f;

    private Vector3 RandomUnit()
    {
        float z = Next01() * 2f - 1f, a = Next01() * MathF.Tau, r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    /// <summary>xorshift32 in [0, 1).</summary>
    private float Next01()
    {
        uint x = _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
