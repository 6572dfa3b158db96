using Vaultmire.Engine.Audio;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Tweening;
using Vaultmire.Game.Core;
using Vaultmire.Game.Interaction;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Services;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Potion;

/// <summary>
/// The cauldron. Mushrooms fly in over its rim one at a time; with the third the brew smokes and bubbles
/// and stays ready. A bottle dipped into the ready brew flies in and comes back red into the hand that
/// offered it. It never empties.
/// </summary>
public sealed class Pot : InteractionObject
{
    public const float MovementDuration = 1f;
    public const int FoolCount = 3;

    private AudioPlayer? _audioSourcePlop;
    private AudioPlayer? _audioSourceChemistry;
    private Transform _upPoint = null!;
    private SceneObject? _dust;
    private readonly List<Mushroom> _mushrooms = new();
    private IToastService? _toastService;
    private IAnalyticService? _analyticService;
    private int _filledBottles;

    public int MushroomCount => _mushrooms.Count;

    // A fourth mushroom would leave the brew unable ever to be ready if readiness asked for exactly three.
    public bool IsReady => _mushrooms.Count >= FoolCount;

    /// <summary>How many times a bottle has come back from the brew red.</summary>
    public int FilledBottles => _filledBottles;

    public void Construct(IToastService toastService, IAnalyticService analyticService)
    {
        _toastService = toastService;
        _analyticService = analyticService;
    }

    public override InteractionResponse TryUse(HeroSlot slot)
    {
        if (slot.Thing is Mushroom mushroom)
        {
            PutInSlot(mushroom);
            slot.RemoveThing();
            if (_mushrooms.Count == FoolCount)
            {
                if (_dust.Exists()) _dust!.SetActive(true);
                if (_audioSourceChemistry.Exists()) _audioSourceChemistry!.Play();
            }
            _analyticService?.MashroomInPot(_mushrooms.Count);
            return InteractionResponse.Used;
        }
        if (IsReady && slot.Thing is Bottle bottle)
        {
            ChurnPotion(bottle, slot);
            _analyticService?.BottleInPot();
            return InteractionResponse.Used;
        }
        if (slot.Thing is Bottle) _toastService?.ShowToast(TranslatableKey.ThePotionIsNotReady);
        return InteractionResponse.Wrong;
    }

    protected override void Awake() => _upPoint ??= Transform;

    private void ChurnPotion(Bottle bottle, HeroSlot slot)
    {
        slot.RemoveThing();
        // In flight the bottle is not to be found by the hero's ray: taking it mid-air would tear it from the brew.
        bottle.Collider.Enabled = false;
        bottle.Transform.DoMove(_upPoint.Position, MovementDuration).OnComplete(() =>
        {
            Plop();
            bottle.Transform.DoMove(Transform.Position, MovementDuration).OnComplete(() => GiveBack(bottle, slot));
        });
    }

    private void GiveBack(Bottle bottle, HeroSlot slot)
    {
        bottle.Collider.Enabled = true;
        bottle.SetRedSkin();
        _filledBottles++;
        if (!slot.Exists() || slot.IsFull)
        {
            // The hand took something else meanwhile: a second thing would be lost in it, so the red
            // bottle is set down on the brew, where it can be taken.
            bottle.Transform.SetParent(Transform, keepWorldPlacement: true);
            bottle.Transform.Position = _upPoint.Position;
            bottle.EnablePhysics();
            return;
        }
        slot.Put(bottle);
    }

    private void PutInSlot(Mushroom mushroom)
    {
        mushroom.Collider.Enabled = false;
        mushroom.Transform.SetParent(Transform, keepWorldPlacement: true);
        mushroom.Transform.DoMove(_upPoint.Position, MovementDuration).OnComplete(() =>
        {
            Plop();
            mushroom.Transform.DoMove(Transform.Position, MovementDuration);
        });
        _mushrooms.Add(mushroom);
    }

    private void Plop()
    {
        if (_audioSourcePlop.Exists()) _audioSourcePlop!.Play();
    }
}
