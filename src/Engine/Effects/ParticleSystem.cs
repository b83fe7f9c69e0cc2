using System.Numerics;
using FreeCell.Engine.Graphics;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Timing;
using FreeCell.Engine.Ui;

namespace FreeCell.Engine.Effects;

/// <summary>
/// A particle effect: sprites emitted from the node's origin (bursts at <see cref="Play"/> and a
/// steady rate), flying out in a cone, pulled by gravity, shrinking and fading over their lifetime.
/// Particles live in a fixed array, so playing costs no allocation. Units are canvas units in the
/// node's local space, so the node's scale sizes the whole effect.
/// </summary>
public sealed class ParticleSystem : Graphic, IUpdatable
{
    private Particle[] _particles = new Particle[64];
    private int _count;
    private float _time;
    private float _emitDebt;
    private Random _random = new(1);

    public ParticleSystem()
    {
        RaycastTarget = false;
    }

    /// <summary>The particle picture; none draws plain squares.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Most particles alive at once.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            int n = Math.Max(1, value);
            if (n == _particles.Length) return;
            Array.Resize(ref _particles, n);
            _count = Math.Min(_count, n);
        }
    }

    /// <summary>Seconds the emitter runs after <see cref="Play"/> (ignored when looping).</summary>
    public float Duration { get; set; } = 1f;

    public bool Loop { get; set; }

    /// <summary>Particles emitted at once when played.</summary>
    public int Burst { get; set; } = 20;

    /// <summary>Particles per second while the emitter runs.</summary>
    public float EmissionRate { get; set; }

    public float LifetimeMin { get; set; } = 0.6f;
    public float LifetimeMax { get; set; } = 1.0f;
    public float SpeedMin { get; set; } = 200f;
    public float SpeedMax { get; set; } = 500f;
    public float SizeMin { get; set; } = 16f;
    public float SizeMax { get; set; } = 32f;

    /// <summary>Size at the end of a particle's life, as a fraction of its start size.</summary>
    public float EndSize { get; set; } = 0.3f;

    /// <summary>Centre of the emission cone in degrees (90 is up).</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Full width of the emission cone in degrees (360 is every way).</summary>
    public float Spread { get; set; } = 360f;

    /// <summary>Radius of the disc particles start in.</summary>
    public float StartRadius { get; set; }

    public Vector2 Gravity { get; set; } = new(0f, -600f);

    /// <summary>Most spin, degrees per second, either way.</summary>
    public float SpinMax { get; set; }

    /// <summary>Colour at the end of a particle's life (times <see cref="Graphic.Color"/> at its start).</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    public bool IsPlaying { get; private set; }

    /// <summary>Playing, or particles still in the air.</summary>
    public bool IsAlive => IsPlaying || _count > 0;

    public int ParticleCount => _count;

    /// <summary>Makes the randomness repeatable.</summary>
    public void SetSeed(int seed) => _random = new Random(seed);

    /// <summary>Starts emitting: the burst now, then the rate for the duration.</summary>
    public void Play()
    {
        IsPlaying = true;
        _time = 0f;
        _emitDebt = 0f;
        for (int i = 0; i < Burst; i++) Emit();
        Redraw.Instance.Request();
    }

    /// <summary>Stops emitting; live particles finish unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) Clear();
    }

    public void Clear()
    {
        if (_count == 0) return;
        _count = 0;
        Redraw.Instance.Request();
    }

    protected override void OnDisable() => Stop(clear: true);

    public void Update()
    {
        if (!IsAlive) return;
        float dt = FrameTime.Instance.DeltaTime;
        if (IsPlaying)
        {
            _time += dt;
            if (EmissionRate > 0f)
            {
                _emitDebt += EmissionRate * dt;
                while (_emitDebt >= 1f)
                {
                    Emit();
                    _emitDebt -= 1f;
                }
            }
            if (!Loop && _time >= Duration) IsPlaying = false;
        }
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
        Redraw.Instance.Request();
    }

    /// <summary>Hands every live particle to the sink; <paramref name="tint"/> holds the group alpha.</summary>
    internal void Render(IRenderSink sink, in Matrix3x2 world, Color tint)
    {
        float groupAlpha = Color.A <= 0f ? 0f : tint.A / Color.A;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            float t = p.Age / p.Lifetime;
            float size = p.Size * Mathf.LerpUnclamped(1f, EndSize, t);
            var color = Color.LerpUnclamped(Color * StateTint, Color * EndColor, t);
            color = color.WithAlpha(color.A * groupAlpha);
            if (color.A <= 0.002f || size <= 0f) continue;
            var local = Matrix3x2.CreateRotation(p.Rotation * Mathf.DEG_TO_RAD) * Matrix3x2.CreateTranslation(p.Position);
            sink.DrawSprite(Sprite, local * world, new Rect(-size / 2f, -size / 2f, size, size), color);
        }
    }

    private void Emit()
    {
        if (_count >= _particles.Length) return;
        float angle = (Direction + ((float)_random.NextDouble() - 0.5f) * Spread) * Mathf.DEG_TO_RAD;
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float speed = Range(SpeedMin, SpeedMax);
        float radius = StartRadius * MathF.Sqrt((float)_random.NextDouble());
        _particles[_count++] = new Particle
        {
            Position = dir * radius,
            Velocity = dir * speed,
            Lifetime = MathF.Max(0.01f, Range(LifetimeMin, LifetimeMax)),
            Size = Range(SizeMin, SizeMax),
            Rotation = Range(0f, 360f),
            Spin = Range(-SpinMax, SpinMax),
        };
    }

    private float Range(float min, float max) => min + (max - min) * (float)_random.NextDouble();
}
