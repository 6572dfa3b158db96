using System.Numerics;
using Vaultmire.Engine.Runtime;

namespace Vaultmire.Engine.Platform;

/// <summary>
/// The desktop's stand-in for the phone's vibration: a short camera shake that the renderer adds to
/// the active camera (<see cref="ShakeOffset"/> in the camera's own axes, <see cref="ShakeRoll"/> in
/// degrees), unless the player has switched "Screen shake" off. Gamepad rumble is not available:
/// Raylib's desktop platform layer has no vibration, so that is logged once instead.
/// </summary>
public sealed class Haptics : WorldSystem
{
    public const float ShakeDuration = 0.35f;
    /// <summary>Largest sideways and vertical offset of the camera, in world units.</summary>
    public const float ShakeDistance = 0.05f;
    public const float ShakeRollDegrees = 2f;

    private float _shakeLeft;
    private double _shakeClock;
    private bool _rumbleReported;

    /// <summary>Where the camera is pushed now; zero when nothing shakes.</summary>
    public Vector3 ShakeOffset { get; private set; }
    /// <summary>Degrees the camera is rolled about its forward axis now.</summary>
    public float ShakeRoll { get; private set; }

    public bool IsShaking => _shakeLeft > 0f;

    /// <summary>How many vibrations were asked for in this run.</summary>
    public int VibrationCount { get; private set; }

    /// <summary>The player's "Screen shake" switch.</summary>
    public bool ScreenShakeEnabled { get; set; } = true;

    /// <summary>The standard short vibration.</summary>
    public void Vibrate()
    {
        VibrationCount++;
        if (!_rumbleReported)
        {
            _rumbleReported = true;
            Log.Info("Haptics: gamepad rumble is not available on this platform; the vibration is a camera shake.");
        }
        if (!ScreenShakeEnabled) return;
        _shakeLeft = ShakeDuration;
        _shakeClock = 0;
    }

    // Real time, so a shake dies away even while game time is frozen.
    protected internal override void Update()
    {
        if (_shakeLeft <= 0f) return;
        float delta = World.Time.UnscaledDeltaTime;
        _shakeLeft = MathF.Max(0f, _shakeLeft - delta);
        _shakeClock += delta;
        if (_shakeLeft <= 0f || !ScreenShakeEnabled)
        {
            _shakeLeft = 0f;
            ShakeOffset = Vector3.Zero;
            ShakeRoll = 0f;
            return;
        }
        float strength = _shakeLeft / ShakeDuration;
        strength *= strength;
        float t = (float)_shakeClock;
        // Unrelated frequencies, so the shake doesn't look like a regular wobble.
        ShakeOffset = new Vector3(MathF.Sin(t * 71f), MathF.Sin(t * 53f + 1.3f), 0f) * (ShakeDistance * strength);
        ShakeRoll = MathF.Sin(t * 43f + 0.7f) * ShakeRollDegrees * strength;
    }
}
