using Vaultmire.Engine.Audio;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Interaction;

/// <summary>
/// The way out of a level: the exit key opens it, once. An open door does nothing more, so a second
/// press while the level is being left cannot leave it again.
/// </summary>
public sealed class ExitDoor : InteractionObject
{
    private AudioPlayer? _audioSource;
    private IToastService? _toastService;
    private readonly OnceOnly _opened = new();

    public event Action? ExitDoorOpened;

    public bool IsOpen => _opened.Done;

    public void Construct(IToastService toastService) => _toastService = toastService;

    public override InteractionResponse TryUse(HeroSlot slot)
    {
        if (_opened.Done) return InteractionResponse.Activate;
        if (slot.Thing is ExitKey)
        {
            _opened.Claim();
            if (_audioSource.Exists()) _audioSource!.Play();
            NextLevel();
            return InteractionResponse.Used;
        }
        _toastService?.ShowToast(TranslatableKey.NeedTheRightKey);
        return InteractionResponse.Wrong;
    }

    private void NextLevel() => ExitDoorOpened?.Invoke();
}
