namespace Vaultmire.Game.Audio;

public interface IVibrationService
{
    /// <summary>Whether the stored vibration switch is on; a missing key counts as on.</summary>
    bool IsVibrationEnable();
    /// <summary>Stores the opposite of the current switch.</summary>
    void SwitchEnable();
    /// <summary>The device's standard short vibration, when the switch is on.</summary>
    void TryVibration();
}
