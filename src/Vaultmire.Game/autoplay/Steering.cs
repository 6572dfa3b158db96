using System.Numerics;

namespace Vaultmire.Game.Autoplay;

/// <summary>How much look input turns the view towards a direction: the angles left, and a rate that closes them smoothly.</summary>
internal static class Steering
{
    /// <summary>Degrees of error that give a full unit of look input; the view closes the gap in about a sixth of a second.</summary>
    private const float DegreesPerUnit = 20f;
    private const float MaxRate = 1.5f;

    /// <summary>Heading of a direction in degrees, 0 along +z, growing to the right (+x).</summary>
    public static float Heading(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;

    /// <summary>How far a direction points below the horizon, in degrees.</summary>
    public static float Pitch(Vector3 direction)
    {
        var unit = Vector3.Normalize(direction);
        return MathF.Asin(Math.Clamp(-unit.Y, -1f, 1f)) * 180f / MathF.PI;
    }

    /// <summary>The signed turn from one heading to another, −180..180.</summary>
    public static float Turn(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    /// <summary>Look input (turn, pitch down) that brings the view from <paramref name="forward"/> to <paramref name="wanted"/>.</summary>
    public static (float Turn, float Pitch, float ErrorDegrees) Towards(Vector3 forward, Vector3 wanted)
    {
        float yaw = Turn(Heading(forward), Heading(wanted));
        float pitch = Pitch(wanted) - Pitch(forward);
        return (Rate(yaw), Rate(pitch), MathF.Sqrt(yaw * yaw + pitch * pitch));
    }

    public static float Rate(float degrees) => Math.Clamp(degrees / DegreesPerUnit, -MaxRate, MaxRate);
}
