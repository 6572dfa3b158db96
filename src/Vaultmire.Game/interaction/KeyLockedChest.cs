using System.Numerics;
using Vaultmire.Engine.Audio;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Tweening;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Interaction;

/// <summary>
/// A chest that opens once, with its own kind of key: the lid swings open, the content appears. The
/// key stays in the hero's hand. A closed chest asked with anything else says that the key is wrong;
/// an open one says nothing.
/// </summary>
public abstract class KeyLockedChest<TKey> : InteractionObject where TKey : LiftedThing
{
    public const float OpenDuration = 2f;

    private Transform? _chestCover;
    private SceneObject? _loot;
    private AudioPlayer? _audioSource;
    private bool _isOpen;
    private IToastService? _toastService;

    public event Action? ChestOpened;

    public bool IsOpen => _isOpen;

    public void Construct(IToastService toastService) => _toastService = toastService;

    public override InteractionResponse TryUse(HeroSlot slot)
    {
        if (slot.Thing is TKey && !_isOpen)
        {
            OpenChest();
            if (_audioSource.Exists()) _audioSource!.Play();
            _isOpen = true;
            ChestOpened?.Invoke();
            return InteractionResponse.Used;
        }
        if (!_isOpen) _toastService?.ShowToast(TranslatableKey.NeedTheRightKey);
        return InteractionResponse.Wrong;
    }

    private void OpenChest()
    {
        // Closed is however the lid was placed; open is its rest rotation.
        _chestCover?.DoLocalRotate(Vector3.Zero, OpenDuration);
        if (_loot.Exists()) _loot!.SetActive(true);
    }
}
