namespace Vaultmire.Game.Audio;

public interface IVibrationService
{
}
