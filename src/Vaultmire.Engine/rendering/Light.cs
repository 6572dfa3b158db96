using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Rendering;

/// <summary>
/// A point light: torches, lamps, candles, the hint light ball and the faint light the hero carries. Its
/// reach falls smoothly to nothing at <see cref="Range"/>; a flicker dims it by up to
/// <see cref="FlickerAmount"/> of its intensity, changing about <see cref="FlickerSpeed"/> times a second.
/// </summary>
public sealed class Light : Component
{
    private static int _nextPhase;

    private float _range = 6f;
    private Color _color = new(1f, 0.62f, 0.32f);
    private float _intensity = 1.5f;
    private float _flickerAmount;
    private float _flickerSpeed = 6f;
    private readonly int _phase = Interlocked.Increment(ref _nextPhase);

    public float Range { get => _range; set => _range = value; }
    public Color Color { get => _color; set => _color = value; }
    public float Intensity { get => _intensity; set => _intensity = value; }
    public float FlickerAmount { get => _flickerAmount; set => _flickerAmount = value; }
    public float FlickerSpeed { get => _flickerSpeed; set => _flickerSpeed = value; }

    /// <summary>The intensity at a moment of game time, flicker included; never above <see cref="Intensity"/>.</summary>
    public float IntensityAt(double time)
    {
        if (_flickerAmount <= 0f) return _intensity;
        double t = time * _flickerSpeed;
        // Two octaves of smooth noise: a slow sway with quick stutters over it.
        float wave = 0.65f * Smooth(t, _phase) + 0.35f * Smooth(t * 2.7, _phase + 977);
        return _intensity * (1f - Math.Clamp(_flickerAmount, 0f, 1f) * wave);
    }

    private static float Smooth(double t, int seed)
    {
        double floor = Math.Floor(t);
        int i = (int)(long)floor;
        float f = (float)(t - floor);
        f = f * f * (3f - 2f * f);
        return TextureNoise.Lerp(TextureNoise.Hash(i, 0, seed), TextureNoise.Hash(i + 1, 0, seed), f);
    }

    protected override void OnEnable() => World.TryGetSystem<RenderSystem>()?.Add(this);
    protected override void OnDisable() => World.TryGetSystem<RenderSystem>()?.Remove(this);
}
