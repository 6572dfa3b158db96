using Vaultmire.Engine.Injection;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;
using Vaultmire.Game.States;

namespace Vaultmire.Game.UI;

/// <summary>
/// Development scene component (scene "UiShowcase", started with --level UiShowcase): puts up the HUD
/// with every control shown and raises the world objects' toasts in turn, in the current language, so
/// the screens can be looked at and screenshotted without playing a level.
/// </summary>
public sealed class UiShowcase : Component
{
    private static readonly TranslatableKey[] _toasts =
    [
        TranslatableKey.NeedTheRightKey, TranslatableKey.ThisMechanismIsBroken, TranslatableKey.INeedToNeutralizeTheMonster,
        TranslatableKey.ThePotionIsNotReady, TranslatableKey.GoToExitTutorial,
    ];

    private float _toastInterval = 4f;
    private IUIFactory? _uiFactory;
    private IToastService? _toastService;
    private StateMachine? _stateMachine;
    private IAudioService? _audioService;
    private IAccessLayer? _accessLayer;
    private double _nextToastAt;
    private int _nextToast;

    [Inject]
    public void Construct(IUIFactory uiFactory, IToastService toastService, StateMachine stateMachine, IAudioService audioService, IAccessLayer accessLayer)
    {
        _uiFactory = uiFactory;
        _toastService = toastService;
        _stateMachine = stateMachine;
        _audioService = audioService;
        _accessLayer = accessLayer;
    }

    protected override void Start()
    {
        World.Time.TargetFrameRate = 60;
        if (_uiFactory is null || _stateMachine is null || _audioService is null || _accessLayer is null) return;
        var hud = _uiFactory.CreateGameHud();
        hud.Construct(_stateMachine, _audioService, _accessLayer);
        hud.ShowActionButton();
        hud.ShowDropButton();
        hud.ShowMoveAxis();
    }

    protected override void Update()
    {
        if (_toastService is null || World.Time.RealTime < _nextToastAt) return;
        _nextToastAt = World.Time.RealTime + _toastInterval;
        _toastService.ShowToast(_toasts[_nextToast++ % _toasts.Length]);
    }
}
