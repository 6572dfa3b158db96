using Vaultmire.Engine.Audio;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Hero;
using Vaultmire.Game.Localization;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Interaction;

/// <summary>The way out of a level: every use with the exit key opens it again; it keeps no state.</summary>
public sealed class ExitDoor : InteractionObject
{
    private AudioPlayer? _audioSource;
    private IToastService? _toastService;

    public event Action? ExitDoorOpened;

    public void Construct(IToastService toastService) => _toastService = toastService;

    public override InteractionResponse TryUse(HeroSlot slot)
    {
        if (slot.Thing is ExitKey)
        {
            if (_audioSource.Exists()) _audioSource!.Play();
            NextLevel();
            return InteractionResponse.Used;
        }
        _toastService?.ShowToast(TranslatableKey.NeedTheRightKey);
        return InteractionResponse.Wrong;
    }

    private void NextLevel() => ExitDoorOpened?.Invoke();
}
