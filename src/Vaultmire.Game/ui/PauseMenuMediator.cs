using Vaultmire.Engine.UI;
using Vaultmire.Game.States;

namespace Vaultmire.Game.UI;

/// <summary>The pause screen: everything of the settings screen plus the continue button back to play.</summary>
public sealed class PauseMenuMediator : SettingMenuMediator
{
    private UiButton? _continueButton;

    protected override void Start()
    {
        base.Start();
        if (_continueButton is not null) _continueButton.Clicked += Continue;
        ScreenInput.GiveClickSound(_audioService, _continueButton);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_continueButton is not null) _continueButton.Clicked -= Continue;
    }

    private void Continue() => _stateMachine?.Enter<GameLoopState>();
}
