using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>
/// Bursts of particles thrown from the object within a cone around its up axis, falling by
/// gravity and fading from the start to the end colour and size. Simulated in world space
/// on scaled time; the particle store is sized once.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] _particles = [];
    private int _alive;
    private bool _playing;
    private bool _emitting;
    private float _clock;
    private float _nextBurst;

    public int MaxParticles { get; set; } = 128;
    public int BurstCount { get; set; } = 16;
    public float Lifetime { get; set; } = 0.8f;
    public float Speed { get; set; } = 3f;

    /// <summary>Largest angle from the up axis, in degrees (180 throws in every direction).</summary>
    public float SpreadAngle { get; set; } = 45f;

    public float StartSize { get; set; } = 0.15f;
    public float EndSize { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float Gravity { get; set; } = 6f;

    /// <summary>Seconds between bursts when looping; the emission length otherwise.</summary>
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    public bool PlayOnAwake { get; set; }

    /// <summary>From Play until Stop, or until a one-shot's particles have all died.</summary>
    public bool IsPlaying => _playing;
    public int AliveCount => _alive;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _alive);

    public Color ColorOf(in Particle particle) => Color.Lerp(StartColor, EndColor, particle.Progress);
    public float SizeOf(in Particle particle) => MathUtil.Lerp(StartSize, EndSize, particle.Progress);

    protected internal override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    /// <summary>Starts emitting with a burst at once; does nothing while already playing.</summary>
    public void Play()
    {
        if (_playing) return;
        if (_particles.Length != MaxParticles) _particles = new Particle[Math.Max(1, MaxParticles)];
        _playing = true;
        _emitting = true;
        _clock = 0f;
        _nextBurst = 0f;
        Emit();
    }

    /// <summary>Stops emitting; live particles finish their flight unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _emitting = false;
        if (clear) _alive = 0;
    }

    public void Clear() => _alive = 0;

    protected internal override void Update()
    {
        float delta = GameObject.World.Time.DeltaTime;
        if (_emitting)
        {
            _clock += delta;
            if (Looping && _clock >= _nextBurst) Emit();
            else if (!Looping && _clock >= Duration) _emitting = false;
        }
        Simulate(delta);
        if (_playing && !_emitting && _alive == 0) _playing = false;
    }

    private void Emit()
    {
        _nextBurst += MathF.Max(0.01f, Duration);
        var random = GameObject.World.Random;
        var origin = Transform.Position;
        var up = Transform.Up;
        var side = MathF.Abs(up.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(up, Vector3.UnitY)) : Vector3.UnitX;
        var side2 = Vector3.Cross(up, side);
        float maxAngle = Math.Clamp(SpreadAngle, 0f, 180f) * MathUtil.Deg2Rad;
        for (int i = 0; i < BurstCount && _alive < _particles.Length; i++)
        {
            // Uniform over the spherical cap of the spread angle.
            float cosAngle = MathUtil.LerpUnclamped(1f, MathF.Cos(maxAngle), random.Value);
            float sinAngle = MathF.Sqrt(MathF.Max(0f, 1f - cosAngle * cosAngle));
            float turn = random.Range(0f, MathF.PI * 2f);
            var direction = up * cosAngle + (side * MathF.Cos(turn) + side2 * MathF.Sin(turn)) * sinAngle;
            _particles[_alive++] = new Particle
            {
                Position = origin,
                Velocity = direction * Speed * random.Range(0.6f, 1f),
                Age = 0f,
                Lifetime = Lifetime * random.Range(0.75f, 1f),
            };
        }
    }

    private void Simulate(float delta)
    {
        var fall = new Vector3(0f, -Gravity * delta, 0f);
        for (int i = 0; i < _alive;)
        {
            ref var p = ref _particles[i];
            p.Age += delta;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_alive];
                continue;
            }
            p.Velocity += fall;
            p.Position += p.Velocity * delta;
            i++;
        }
    }
}
