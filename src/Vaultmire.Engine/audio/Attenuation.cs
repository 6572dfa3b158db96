using System.Numerics;

namespace Vaultmire.Engine.Audio;

/// <summary>How a sound placed in the scene reaches the listener: quieter with distance, panned to its side.</summary>
public static class Attenuation
{
    /// <summary>
    /// Full volume within <paramref name="minDistance"/>, then falling as min/d (-6 dB per doubling)
    /// and tapered to silence at <paramref name="maxDistance"/>. The pan is the side the sound comes
    /// from (-1 left, 1 right), drawn to the centre when it is closer than the minimum distance.
    /// </summary>
    public static (float Gain, float Pan) Spatialize(Vector3 source, Vector3 listenerPosition, Quaternion listenerRotation, float minDistance, float maxDistance)
    {
        minDistance = MathF.Max(0.01f, minDistance);
        maxDistance = MathF.Max(minDistance + 0.01f, maxDistance);
        var offset = source - listenerPosition;
        float distance = offset.Length();
        if (distance >= maxDistance) return (0f, 0f);

        float gain = 1f;
        if (distance > minDistance)
        {
            float reach = (distance - minDistance) / (maxDistance - minDistance);
            gain = minDistance / distance * (1f - reach * reach);
        }
        if (distance < 1e-4f) return (gain, 0f);
        var local = Vector3.Transform(offset, Quaternion.Inverse(listenerRotation));
        float pan = Math.Clamp(local.X / distance, -1f, 1f) * MathF.Min(1f, distance / minDistance);
        return (gain, pan);
    }
}
