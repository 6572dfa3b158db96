namespace Vaultmire.Game.Audio;

public sealed class VibrationService : IVibrationService
{
}
