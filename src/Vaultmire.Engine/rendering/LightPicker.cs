using System.Numerics;

namespace Vaultmire.Engine.Rendering;

/// <summary>A light as one frame sees it: where it is, its colour times its flickered intensity, its reach.</summary>
public readonly record struct LightSample(Vector3 Position, Vector3 Color, float Range);

/// <summary>Chooses, per draw, the lights that reach a box, nearest first; the shader takes at most eight.</summary>
public static class LightPicker
{
    public const int MaxPerDraw = 8;

    /// <summary>Writes the indices of up to <paramref name="chosen"/>.Length lights reaching the box, nearest first; returns how many.</summary>
    public static int Pick(ReadOnlySpan<LightSample> lights, Vector3 min, Vector3 max, Span<int> chosen)
    {
        Span<float> distances = stackalloc float[chosen.Length];
        int count = 0;
        for (int i = 0; i < lights.Length; i++)
        {
            var light = lights[i];
            if (light.Range <= 0f || light.Color == Vector3.Zero) continue;
            var outside = Vector3.Max(Vector3.Max(min - light.Position, light.Position - max), Vector3.Zero);
            float distance = outside.Length();
            if (distance >= light.Range) continue;
            if (count == chosen.Length && distance >= distances[count - 1]) continue;
            int at = count < chosen.Length ? count++ : count - 1;
            while (at > 0 && distances[at - 1] > distance)
            {
                distances[at] = distances[at - 1];
                chosen[at] = chosen[at - 1];
                at--;
            }
            distances[at] = distance;
            chosen[at] = i;
        }
        return count;
    }
}
