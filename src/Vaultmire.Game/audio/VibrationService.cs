using Vaultmire.Engine.Platform;
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Storage;

namespace Vaultmire.Game.Audio;

/// <summary>
/// Keeps the vibration switch and vibrates when asked and allowed; on the desktop the vibration is the
/// engine's haptics. Every call reads the store afresh, so a change counts at once and after a restart.
/// </summary>
public sealed class VibrationService : IVibrationService
{
    public const string VibrationKey = "Vibration";

    private readonly World _world;
    private readonly PreferenceStore _preferences;
    private bool _reportedMissing;

    public VibrationService(World world, PreferenceStore preferences)
    {
        _world = world;
        _preferences = preferences;
    }

    public bool IsVibrationEnable() => _preferences.GetString(VibrationKey, "True") == "True";

    public void SwitchEnable() => _preferences.SetString(VibrationKey, IsVibrationEnable() ? "False" : "True");

    public void TryVibration()
    {
        if (!IsVibrationEnable()) return;
        if (_world.TryGetSystem<Haptics>() is { } haptics)
        {
            haptics.Vibrate();
            return;
        }
        if (!_reportedMissing) Log.Warning("Vibration: this world has no haptics; nothing vibrates.");
        _reportedMissing = true;
    }
}
