using System.Numerics;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Rendering.Particles;

/// <summary>
/// A small particle effect: bursts and a steady stream of camera-facing pictures that fly out in a cone, fall,
/// slow down, and change colour and size over their life. Particles live in a fixed array made once, so a running
/// effect allocates nothing; every particle is taken from the world's <see cref="ParticleBudget"/>.
/// </summary>
public sealed class ParticleEffect : Behaviour
{
    static int _instances;

    public ParticleShape shape = ParticleShape.Dot;

    /// <summary>Light adds up (glows) instead of covering what is behind.</summary>
    public bool additive;

    /// <summary>Most particles of this effect alive at once.</summary>
    public int capacity = 64;

    /// <summary>Particles made at once by <see cref="Play"/>.</summary>
    public int burstCount = 12;

    /// <summary>Particles per second while the effect streams.</summary>
    public float emissionRate;

    /// <summary>Seconds the stream runs after <see cref="Play"/> (0: bursts only).</summary>
    public float duration;

    /// <summary>The stream never ends by itself.</summary>
    public bool loop;

    public bool playOnAwake;

    public float lifetimeMin = 0.6f;
    public float lifetimeMax = 1f;
    public float speedMin = 1f;
    public float speedMax = 2f;

    /// <summary>The middle of the cone particles fly out in, in the effect's own space.</summary>
    public Vector3 direction = Vector3.UnitY;

    /// <summary>Degrees between the cone's middle and its edge; 180 flies out all around.</summary>
    public float spreadAngle = 30f;

    /// <summary>Particles are born anywhere in a ball of this radius.</summary>
    public float shapeRadius;

    /// <summary>Fall in units per second squared (negative floats up).</summary>
    public float gravity;

    /// <summary>Share of the speed lost per second.</summary>
    public float drag;

    public Color colorStart = Color.White;
    public Color colorMid = Color.White;
    public Color colorEnd = new(1, 1, 1, 0);
    public float sizeStart = 0.2f;
    public float sizeMid = 0.3f;
    public float sizeEnd;

    /// <summary>When in a particle's life (0 to 1) the middle colour and size are reached.</summary>
    public float midTime = 0.5f;

    /// <summary>Particles are this share bigger or smaller than one another, at most.</summary>
    public float sizeVariation = 0.25f;

    public float spinMin;
    public float spinMax;

    /// <summary>Particles stay where they were born when the effect moves; otherwise they move with it.</summary>
    public bool worldSpace = true;

    Particle[] _particles = Array.Empty<Particle>();
    int _count;
    float _streamLeft;
    float _emitCarry;
    Random _random = new(1);

    public int ParticleCount => _count;

    /// <summary>The stream is running.</summary>
    public bool IsEmitting => _streamLeft > 0 || (loop && _streamLeft < 0);

    /// <summary>Something is still to be seen or made.</summary>
    public bool IsPlaying => _count > 0 || IsEmitting;

    /// <summary>Times <see cref="Play"/> was called (tests and traces see effects that ran headless).</summary>
    public int PlayCount { get; private set; }

    public ref readonly Particle GetParticle(int index) => ref _particles[index];

    protected internal override void Awake()
    {
        _particles = new Particle[Math.Max(0, capacity)];
        _random = new Random(unchecked(0x5EED + 7919 * Interlocked.Increment(ref _instances)));
    }

    protected internal override void Start()
    {
        if (playOnAwake) Play();
    }

    internal override void OnEnabledInternal() => World.Registry<ParticleEffect>().Add(this);

    internal override void OnDisabledInternal()
    {
        World.Registry<ParticleEffect>().Remove(this);
        Clear();
    }

    protected internal override void OnDestroy() => Clear();

    /// <summary>A burst, and the stream for its duration (or for ever when looping).</summary>
    public void Play()
    {
        PlayCount++;
        Emit(burstCount);
        _streamLeft = loop ? -1f : duration;
        _emitCarry = 0;
    }

    /// <summary>Ends the stream; particles already out live on.</summary>
    public void Stop() => _streamLeft = 0;

    /// <summary>Removes every particle at once.</summary>
    public void Clear()
    {
        if (_count > 0 && GameObject.World is { } world) ParticleBudget.For(world).Release(_count);
        _count = 0;
        _streamLeft = 0;
    }

    /// <summary>Makes up to <paramref name="count"/> particles, as many as the effect and the budget have room for.</summary>
    public void Emit(int count)
    {
        int room = Math.Min(count, _particles.Length - _count);
        if (room <= 0) return;
        int granted = ParticleBudget.For(World).Take(room);
        for (int i = 0; i < granted; i++) _particles[_count++] = NewParticle();
    }

    protected internal override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Moves the effect on by <paramref name="deltaTime"/> seconds: the stream, then every particle.</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0) return;
        if (IsEmitting)
        {
            _emitCarry += emissionRate * deltaTime;
            int due = (int)_emitCarry;
            _emitCarry -= due;
            if (due > 0) Emit(due);
            if (_streamLeft > 0) _streamLeft = Math.Max(0, _streamLeft - deltaTime);
        }
        float keep = Math.Max(0f, 1f - drag * deltaTime);
        var fall = new Vector3(0, -gravity * deltaTime, 0);
        int dead = 0;
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                dead++;
                continue;
            }
            p.Velocity = (p.Velocity + fall) * keep;
            p.Position += p.Velocity * deltaTime;
            p.Rotation += p.Spin * deltaTime;
            i++;
        }
        if (dead > 0) ParticleBudget.For(World).Release(dead);
    }

    /// <summary>The colour at a point of a particle's life (0 birth, 1 death).</summary>
    public Color ColorAt(float t) => t < midTime
        ? Color.Lerp(colorStart, colorMid, HalfFraction(t))
        : Color.Lerp(colorMid, colorEnd, HalfFraction(t));

    /// <summary>The size at a point of a particle's life, before the particle's own share.</summary>
    public float SizeAt(float t) => t < midTime
        ? Lerp(sizeStart, sizeMid, HalfFraction(t))
        : Lerp(sizeMid, sizeEnd, HalfFraction(t));

    /// <summary>How far <paramref name="t"/> is through its half of the life: birth to <see cref="midTime"/>, or from there to death.</summary>
    float HalfFraction(float t) => t < midTime
        ? (midTime > 0 ? t / midTime : 1f)
        : (midTime < 1 ? (t - midTime) / (1 - midTime) : 1f);

    /// <summary>Where a particle is in the world.</summary>
    public Vector3 WorldPosition(in Particle p) => worldSpace ? p.Position : Transform.TransformPoint(p.Position);

    Particle NewParticle()
    {
        var dir = ConeDirection();
        var offset = shapeRadius > 0 ? RandomInBall() * shapeRadius : Vector3.Zero;
        float speed = Range(speedMin, speedMax);
        var p = new Particle
        {
            Lifetime = Math.Max(0.01f, Range(lifetimeMin, lifetimeMax)),
            Rotation = Range(0, 360),
            Spin = Range(spinMin, spinMax),
            SizeScale = 1f + Range(-sizeVariation, sizeVariation),
        };
        if (worldSpace)
        {
            p.Position = Transform.TransformPoint(offset);
            p.Velocity = Transform.TransformDirection(dir) * speed;
        }
        else
        {
            p.Position = offset;
            p.Velocity = dir * speed;
        }
        return p;
    }

    Vector3 ConeDirection()
    {
        var axis = direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : Vector3.UnitY;
        float cosEdge = MathF.Cos(Math.Clamp(spreadAngle, 0f, 180f) * MathUtil.Deg2Rad);
        float cos = Lerp(1f, cosEdge, (float)_random.NextDouble());
        float sin = MathF.Sqrt(Math.Max(0f, 1f - cos * cos));
        float phi = (float)_random.NextDouble() * MathF.Tau;
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return axis * cos + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sin;
    }

    Vector3 RandomInBall()
    {
        while (true)
        {
            var p = new Vector3(Range(-1, 1), Range(-1, 1), Range(-1, 1));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    float Range(float min, float max) => max <= min ? min : min + (max - min) * (float)_random.NextDouble();

    static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
