using System.Numerics;

namespace Waterworks.Engine;

/// <summary>
/// A burst and stream of particles that fly out of the object, fall under gravity, slow down and
/// fade. Particles live in world space once out, so they do not follow the object afterwards. It
/// draws through the sprite renderer on its object (added when missing), whose sorting order
/// places it and whose colour tints it. The random numbers come from <see cref="Seed"/>, afresh at
/// every <see cref="Play"/>, so the same frames give the same picture.
/// </summary>
public sealed class ParticleEffect : Component, ISpriteOverlay
{
    /// <summary>Seconds during which new particles come out after <see cref="Play"/>.</summary>
    public float Duration = 1f;
    /// <summary>Particles per second while it emits.</summary>
    public float Rate = 60f;
    /// <summary>Particles that come out at once when it starts.</summary>
    public int Burst;
    public float MinLifetime = 0.5f;
    public float MaxLifetime = 1f;
    /// <summary>The direction particles leave in, degrees counter-clockwise from +x in the object's space.</summary>
    public float Direction;
    /// <summary>How far either side of <see cref="Direction"/> a particle may leave, in degrees.</summary>
    public float Spread = 30f;
    public float MinSpeed = 100f;
    public float MaxSpeed = 200f;
    /// <summary>Acceleration in world space, design units per second squared (y up).</summary>
    public Vector2 Gravity = new(0, -900);
    /// <summary>The share of its speed a particle loses per second.</summary>
    public float Drag;
    public float MinSize = 3f;
    public float MaxSize = 6f;
    /// <summary>A particle's size at the end of its life, as a share of its size at the start.</summary>
    public float EndSize = 1f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White.WithAlpha(0);
    /// <summary>Particles come out anywhere within this radius of the object's origin.</summary>
    public float EmitRadius;
    public int Seed = 1;
    public int MaxParticles = 256;
    /// <summary>Draws one particle in world space with its colour and size now; a plain disc when unset.</summary>
    public Action<ICanvas, Particle, Color, float>? DrawParticle;

    private Particle[] _particles = [];
    private int _count;
    private float _elapsed;
    private float _pending;
    private bool _playing;
    private Random _random = new(1);

    /// <summary>True from <see cref="Play"/> until it has stopped emitting and its last particle has gone.</summary>
    public bool IsPlaying => _playing;
    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    protected internal override void Awake()
    {
        if (GetComponent<SpriteRenderer>() == null) GameObject.AddComponent<SpriteRenderer>();
    }

    /// <summary>
    /// Starts the effect from its beginning, dropping any particles still out. An effect on an
    /// inactive object plays nothing, since it would never get the frames to finish.
    /// </summary>
    public void Play()
    {
        Stop();
        if (!IsActiveAndEnabled) return;
        if (_particles.Length != MaxParticles) _particles = new Particle[Math.Max(0, MaxParticles)];
        _random = new Random(Seed);
        _playing = true;
        for (int i = 0; i < Burst; i++) Emit(0);
    }

    /// <summary>Ends it at once, with every particle gone.</summary>
    public void Stop()
    {
        _playing = false;
        _count = 0;
        _elapsed = 0;
        _pending = 0;
    }

    protected internal override void Update() => Advance(Time.DeltaTime);

    protected internal override void OnDisable() => Stop();

    protected internal override void OnCloned()
    {
        // A copy gets its own particles.
        _particles = [];
        _count = 0;
        _playing = false;
    }

    /// <summary>Moves the effect on by a span of time: new particles, motion, ageing.</summary>
    public void Advance(float seconds)
    {
        if (!_playing || seconds <= 0) return;
        float drag = Math.Clamp(1 - Drag * seconds, 0, 1);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += seconds;
            if (p.Age >= p.Lifetime)
            {
                _particles[i--] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + Gravity * seconds) * drag;
            p.Position += p.Velocity * seconds;
        }
        if (_elapsed < Duration)
        {
            float span = Math.Min(seconds, Duration - _elapsed);
            _pending += Rate * span;
            while (_pending >= 1)
            {
                _pending -= 1;
                // Spread the new particles over the frame so a stream shows no bands.
                Emit(span * _random.NextSingle());
            }
        }
        _elapsed += seconds;
        if (_elapsed >= Duration && _count == 0) _playing = false;
    }

    private void Emit(float age)
    {
        if (_count >= _particles.Length) return;
        var world = GameObject.WorldMatrix2D;
        float angle = (Direction + Spread * (2 * _random.NextSingle() - 1)) * MathF.PI / 180f;
        var local = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var direction = Vector2.TransformNormal(local, world);
        direction = direction.LengthSquared() > 0 ? Vector2.Normalize(direction) : local;
        float speed = Lerp(MinSpeed, MaxSpeed, _random.NextSingle());
        float offsetAngle = _random.NextSingle() * MathF.Tau;
        var offset = new Vector2(MathF.Cos(offsetAngle), MathF.Sin(offsetAngle)) * EmitRadius * MathF.Sqrt(_random.NextSingle());
        var p = new Particle
        {
            Position = Vector2.Transform(Vector2.Zero, world) + offset,
            Velocity = direction * speed,
            Lifetime = Lerp(MinLifetime, MaxLifetime, _random.NextSingle()),
            Size = Lerp(MinSize, MaxSize, _random.NextSingle()),
            Variant = _random.NextSingle(),
        };
        p.Age = Math.Min(age, p.Lifetime * 0.5f);
        p.Position += p.Velocity * p.Age;
        _particles[_count++] = p;
    }

    public void DrawOver(ICanvas canvas)
    {
        if (_count == 0 || !Matrix3x2.Invert(GameObject.WorldMatrix2D, out var toWorld)) return;
        // The renderer has put us in the object's space; the particles live in the world's.
        canvas.PushTransform(toWorld);
        for (int i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            float life = p.Life;
            var color = Color.Lerp(StartColor, EndColor, life);
            float size = p.Size * Lerp(1, EndSize, life);
            if (DrawParticle != null) DrawParticle(canvas, p, color, size);
            else canvas.FillCircle(p.Position, size, color);
        }
        canvas.PopTransform();
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
