using System.Numerics;

namespace Lightward.Platform;

/// <summary>
/// Sparks, smoke and glows, simulated here so the front end only draws them. Particles are born at the
/// object's position (within <see cref="ShapeRadius"/>), fly out in a cone of <see cref="ConeAngle"/>
/// about its forward axis, fall with <see cref="Gravity"/> and die after their lifetime, their size and
/// colour running from the start values to the end values. Emission runs in cycles of
/// <see cref="Duration"/> seconds: a burst of <see cref="BurstCount"/> at the start of each, then
/// <see cref="EmissionRate"/> per second; a looping system starts a new cycle, another stops emitting.
/// The same <see cref="Seed"/> gives the same particles from the same frames.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>No system holds more particles than this, whatever <see cref="MaxParticles"/> says.</summary>
    public const int HardCap = 10_000;

    private static int s_unseeded;

    private Particle[] _particles = [];
    private int _count;
    private bool _playing;
    private bool _emitting;
    private bool _burstDone;
    private float _cycleTime;
    private float _emitDebt;
    private ParticleRandom _random;
    private bool _seeded;

    /// <summary>The system starts emitting before its first frame.</summary>
    public bool PlayOnStart = true;
    /// <summary>A new cycle starts when one ends; otherwise emission stops after one.</summary>
    public bool Looping = true;
    /// <summary>Seconds of one emission cycle.</summary>
    [ContentRange(0, 3600)]
    public float Duration = 5f;
    /// <summary>Particles born per second during a cycle.</summary>
    [ContentRange(0, 100_000)]
    public float EmissionRate = 10f;
    /// <summary>Particles born at once at the start of each cycle.</summary>
    [ContentRange(0, HardCap)]
    public int BurstCount;
    /// <summary>Seconds a particle lives.</summary>
    [ContentRange(0, 3600)]
    public float Lifetime = 1f;
    /// <summary>Speed a particle is born with, world units per second.</summary>
    [ContentRange(-10_000, 10_000)]
    public float StartSpeed = 2f;

    /// <summary>How much lifetime and speed vary between particles, 0 (not at all) to 1 (down to nothing).</summary>
    [ContentRange(0, 1)]
    public float Randomness = 0.25f;

    /// <summary>Size at birth, world units.</summary>
    [ContentRange(0, 10_000)]
    public float StartSize = 0.2f;
    /// <summary>Size at death, world units.</summary>
    [ContentRange(0, 10_000)]
    public float EndSize = 0.2f;
    /// <summary>Colour at birth.</summary>
    public Color StartColor = Color.White;
    /// <summary>Colour at death.</summary>
    public Color EndColor = Color.White.WithAlpha(0f);

    /// <summary>Acceleration in world units per second squared; (0, −9.81, 0) for falling sparks.</summary>
    [ContentRange(-10_000, 10_000)]
    public Vector3 Gravity;

    /// <summary>Particles are born within this distance of the object, world units.</summary>
    [ContentRange(0, 10_000)]
    public float ShapeRadius;

    /// <summary>Half-angle of the cone of directions in degrees: 0 straight ahead, 180 all around.</summary>
    [ContentRange(0, 360)]
    public float ConeAngle = 25f;

    /// <summary>Most particles alive at once.</summary>
    [ContentRange(0, HardCap)]
    public int MaxParticles = 1000;

    /// <summary>Fixes the random sequence; 0 takes a fresh sequence for each system.</summary>
    public uint Seed;

    /// <summary>How the particles are drawn; unlit and additive unless set.</summary>
    public Material Material { get; set; } = new() { Lit = false, RenderMode = RenderMode.Additive };

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a system that does not loop has emitted its cycle and its last particle died.</summary>
    public bool IsPlaying => _playing;

    /// <summary>True while particles are being born.</summary>
    public bool IsEmitting => _emitting;

    public int ParticleCount => _count;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts a cycle; a system already playing carries on. Each start from a stop replays the seeded sequence.</summary>
    public void Play()
    {
        if (_playing) return;
        _playing = true;
        _emitting = true;
        _burstDone = false;
        _cycleTime = 0f;
        _emitDebt = 0f;
        Reseed();
    }

    /// <summary>Stops emitting; live particles run out their lives unless <paramref name="clear"/> removes them now.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _emitting = false;
        if (clear) Clear();
    }

    public void Clear() => _count = 0;

    /// <summary>Births <paramref name="count"/> particles at once, playing or not, up to the cap.</summary>
    public void Emit(int count)
    {
        if (!_seeded) Reseed();
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        int capacity = Math.Clamp(MaxParticles, 0, HardCap);
        if (_particles.Length < capacity && _count + count > _particles.Length)
            Array.Resize(ref _particles, Math.Min(capacity, Math.Max(_count + count, _particles.Length * 2)));
        for (int i = 0; i < count && _count < capacity; i++) _particles[_count++] = Birth(origin, rotation);
    }

    /// <summary>Advances the particles by <paramref name="seconds"/>, as each frame does with its frame time.</summary>
    public void Simulate(float seconds)
    {
        if (!(seconds > 0f)) return;
        Age(seconds);
        if (_emitting) RunEmission(seconds);
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    protected internal override void Start()
    {
        base.Start();
        if (PlayOnStart) Play();
    }

    protected internal override void Update()
    {
        base.Update();
        Simulate(Time.DeltaTime);
    }

    private void Age(float dt)
    {
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order among particles does not matter to drawing, so the last one fills the gap.
                p = _particles[--_count];
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            Shade(ref p);
            i++;
        }
    }

    private void RunEmission(float dt)
    {
        if (!_burstDone)
        {
            _burstDone = true;
            Emit(BurstCount);
        }
        _emitDebt += MathF.Max(0f, EmissionRate) * dt;
        int due = (int)_emitDebt;
        _emitDebt -= due;
        Emit(due);

        _cycleTime += dt;
        float duration = MathF.Max(Duration, 1e-3f);
        if (_cycleTime < duration) return;
        if (Looping)
        {
            _cycleTime %= duration;
            _burstDone = false;
        }
        else
        {
            _emitting = false;
        }
    }

    private Particle Birth(Vector3 origin, Quaternion rotation)
    {
        float jitter = Math.Clamp(Randomness, 0f, 1f);
        var direction = Vector3.Transform(ConeDirection(), rotation);
        var p = new Particle
        {
            Position = origin + (ShapeRadius > 0f ? PointInBall() * ShapeRadius : Vector3.Zero),
            Velocity = direction * StartSpeed * (1f - jitter * _random.NextFloat()),
            Lifetime = MathF.Max(1e-3f, Lifetime * (1f - jitter * _random.NextFloat())),
        };
        Shade(ref p);
        return p;
    }

    private void Shade(ref Particle p)
    {
        float t = p.Age / p.Lifetime;
        p.Size = StartSize + (EndSize - StartSize) * t;
        p.Color = Color.Lerp(StartColor, EndColor, t);
    }

    /// <summary>A direction spread evenly over the cone about +z.</summary>
    private Vector3 ConeDirection()
    {
        float cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * MathF.PI / 180f);
        float cos = _random.Range(cosMax, 1f);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var (s, c) = MathF.SinCos(_random.Range(0f, 2f * MathF.PI));
        return new Vector3(sin * c, sin * s, cos);
    }

    private Vector3 PointInBall()
    {
        while (true)
        {
            var v = new Vector3(_random.Range(-1f, 1f), _random.Range(-1f, 1f), _random.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    private void Reseed()
    {
        uint seed = Seed != 0 ? Seed : (uint)Interlocked.Increment(ref s_unseeded) * 2654435761u;
        _random = new ParticleRandom(seed);
        _seeded = true;
    }
}
