using System.Numerics;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Rendering;

/// <summary>How particles mix with what is behind them: added light (fire, sparks) or covering (smoke, dust).</summary>
public enum ParticleBlend { Additive, Alpha }

/// <summary>One live particle, in world space, or from its emitter for one that moves with it.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    /// <summary>This particle's share of the emitter's size, around 1.</summary>
    public float SizeFactor;

    public readonly float Life01 => Lifetime <= 0f ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);
}

/// <summary>
/// Emits billboard particles from its object along its up axis (flame, smoke, dust, sparks, bursts).
/// <see cref="Play"/> starts a steady stream, <see cref="Stop"/> ends it and lets the live particles die
/// out, <see cref="PlayOnce"/> throws one burst (plus a stream for <c>_duration</c> seconds). Particles live
/// in world space and move in game time, so they freeze while the game is paused. With <c>_moveWithEmitter</c>
/// they keep their place beside the emitter instead: a flame on a carried torch stays on its head however
/// the torch is swung, rather than trailing across the view.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private bool _playOnAwake = true;
    private bool _prewarm = true;
    private float _rate = 20f;
    private int _burst;
    private float _duration;
    private float _lifetime = 1f;
    private float _lifetimeVariance = 0.3f;
    private float _speed = 1f;
    private float _speedVariance = 0.3f;
    /// <summary>Half-angle in degrees of the cone around the object's up axis that particles leave in.</summary>
    private float _spread = 15f;
    private float _emitRadius = 0.05f;
    private List<float> _sizeOverLife = [0.2f, 0.05f];
    private float _sizeVariance = 0.25f;
    private List<Color> _colorOverLife = [Color.White, Color.Clear];
    /// <summary>Downward acceleration in units/s²; below zero particles rise (smoke, flame).</summary>
    private float _gravity;
    /// <summary>Share of velocity lost per second.</summary>
    private float _drag;
    private ParticleBlend _blend = ParticleBlend.Additive;
    /// <summary>Whether the scene's lights colour the particles (smoke, dust) or they glow by themselves (fire).</summary>
    private bool _lit;
    private int _maxParticles = 200;
    private int _seed;
    private bool _moveWithEmitter;

    private readonly List<Particle> _particles = new();
    private Random _random = new();
    private bool _streaming;
    private float _streamTimeLeft = float.PositiveInfinity;
    private float _owed;

    public IReadOnlyList<Particle> Particles => _particles;
    public int AliveCount => _particles.Count;
    /// <summary>Whether new particles are being emitted.</summary>
    public bool IsEmitting => _streaming;
    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => _streaming || _particles.Count > 0;
    public ParticleBlend Blend => _blend;
    public bool Lit => _lit;
    public float Rate { get => _rate; set => _rate = Math.Max(0f, value); }
    public bool MovesWithEmitter => _moveWithEmitter;

    /// <summary>Where a particle of this emitter is in the world now.</summary>
    public Vector3 WorldPosition(in Particle particle) => _moveWithEmitter ? Transform.Position + particle.Position : particle.Position;

    public void Play()
    {
        _streaming = true;
        _streamTimeLeft = float.PositiveInfinity;
    }

    public void Stop()
    {
        _streaming = false;
        _owed = 0f;
    }

    /// <summary>One burst of <c>_burst</c> particles, plus a stream for <c>_duration</c> seconds if set.</summary>
    public void PlayOnce()
    {
        for (int i = 0; i < _burst; i++) Emit();
        if (_duration > 0f)
        {
            _streaming = true;
            _streamTimeLeft = _duration;
        }
        else if (_burst == 0) Emit();
    }

    /// <summary>The size of a particle at a point of its life (0 born, 1 dying), before its own factor.</summary>
    public float SizeAt(float life01) => Sample(_sizeOverLife, life01, 0f, (a, b, t) => a + (b - a) * t);

    public Color ColorAt(float life01) => Sample(_colorOverLife, life01, Color.White, Color.Lerp);

    protected override void Awake() => _random = _seed != 0 ? new Random(_seed) : new Random();

    protected override void OnEnable()
    {
        World.TryGetSystem<RenderSystem>()?.Add(this);
        if (_playOnAwake && !_streaming)
        {
            Play();
            // A torch in a freshly loaded level is already burning.
            if (_prewarm) for (float t = 0f; t < _lifetime; t += 1f / 30f) Simulate(1f / 30f);
        }
    }

    protected override void OnDisable()
    {
        World.TryGetSystem<RenderSystem>()?.Remove(this);
        _particles.Clear();
        _streaming = false;
    }

    protected override void Update() => Simulate(World.Time.DeltaTime);

    /// <summary>Moves the particles on by a time step, ages them out, and emits what the stream owes.</summary>
    private void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var fall = new Vector3(0f, -_gravity * dt, 0f);
        float keep = Math.Clamp(1f - _drag * dt, 0f, 1f);
        for (int i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[^1];
                _particles.RemoveAt(_particles.Count - 1);
                continue;
            }
            p.Velocity = (p.Velocity + fall) * keep;
            p.Position += p.Velocity * dt;
            _particles[i] = p;
        }
        if (!_streaming) return;
        float streamed = MathF.Min(dt, _streamTimeLeft);
        _owed += _rate * streamed;
        while (_owed >= 1f)
        {
            _owed -= 1f;
            Emit();
        }
        _streamTimeLeft -= dt;
        if (_streamTimeLeft <= 0f) Stop();
    }

    private void Emit()
    {
        if (_particles.Count >= _maxParticles) return;
        var up = Transform.Up;
        var direction = ConeDirection(up, _spread * MathF.PI / 180f);
        var offset = RandomInSphere() * _emitRadius;
        _particles.Add(new Particle
        {
            Position = _moveWithEmitter ? offset : Transform.Position + offset,
            Velocity = direction * _speed * (1f + Jitter(_speedVariance)),
            Age = 0f,
            Lifetime = MathF.Max(0.01f, _lifetime * (1f + Jitter(_lifetimeVariance))),
            SizeFactor = MathF.Max(0.05f, 1f + Jitter(_sizeVariance)),
        });
    }

    private float Jitter(float variance) => variance * (float)(_random.NextDouble() * 2.0 - 1.0);

    private Vector3 ConeDirection(Vector3 axis, float halfAngle)
    {
        float cosMax = MathF.Cos(Math.Clamp(halfAngle, 0f, MathF.PI));
        float cos = 1f - (float)_random.NextDouble() * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float turn = (float)_random.NextDouble() * 2f * MathF.PI;
        var side = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX));
        var other = Vector3.Cross(axis, side);
        return axis * cos + (side * MathF.Cos(turn) + other * MathF.Sin(turn)) * sin;
    }

    private Vector3 RandomInSphere()
    {
        while (true)
        {
            var p = new Vector3((float)_random.NextDouble() * 2f - 1f, (float)_random.NextDouble() * 2f - 1f, (float)_random.NextDouble() * 2f - 1f);
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    private static T Sample<T>(List<T> keys, float t, T fallback, Func<T, T, float, T> lerp)
    {
        if (keys.Count == 0) return fallback;
        if (keys.Count == 1) return keys[0];
        float x = Math.Clamp(t, 0f, 1f) * (keys.Count - 1);
        int i = Math.Min((int)x, keys.Count - 2);
        return lerp(keys[i], keys[i + 1], x - i);
    }
}
