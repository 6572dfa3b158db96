namespace Vaultmire.Engine.Audio;

/// <summary>
/// How Raylib's mixer weighs a voice on the two speakers, and what undoes it. Each side gets the volume times
/// x(3 − x²)/2 of its share x of the pan, a cheap sine: a centred voice gets 0.6875 (−3.25 dB) on both sides.
/// A mono clip is copied to both speakers first, so it comes out 0.24 dB under its file, but a stereo clip 3.25 dB
/// under; the voices scale by <see cref="Compensation"/> so a centred clip of either kind plays at its file's level.
/// </summary>
public static class RaylibPanLaw
{
    public const float CentreLevel = 0.6875f;

    /// <summary>The factor on each speaker for a pan of −1 (left) to 1 (right).</summary>
    public static (float Left, float Right) Levels(float pan)
    {
        float left = NativePan(pan);
        float right = 1f - left;
        return (Sine(left), Sine(right));
    }

    /// <summary>Raylib's pan: the left share, 1 fully left and 0 fully right.</summary>
    public static float NativePan(float pan) => 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f);

    /// <summary>The gain that brings a centred clip of this many channels back to its file's loudness.</summary>
    public static float Compensation(int channels) =>
        channels == 1 ? 1f / (CentreLevel * MathF.Sqrt(2f)) : 1f / CentreLevel;

    private static float Sine(float x) => 0.5f * x * (3f - x * x);
}
