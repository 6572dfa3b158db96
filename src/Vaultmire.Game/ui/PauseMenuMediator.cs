using Vaultmire.Engine.UI;
using Vaultmire.Game.States;

namespace Vaultmire.Game.UI;

/// <summary>The pause screen: everything of the settings screen plus continue back to play, and quit.</summary>
public sealed class PauseMenuMediator : SettingMenuMediator
{
    private UiButton? _continueButton;
    private UiButton? _quitButton;

    protected override void Start()
    {
        base.Start();
        if (_continueButton is not null) _continueButton.Clicked += Continue;
        if (_quitButton is not null) _quitButton.Clicked += Quit;
        ScreenInput.GiveClickSound(_audioService, _continueButton, _quitButton);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_continueButton is not null) _continueButton.Clicked -= Continue;
        if (_quitButton is not null) _quitButton.Clicked -= Quit;
    }

    private void Continue() => _stateMachine?.Enter<GameLoopState>();

    /// <summary>Leaving the level for the menu loses the way through it, so it is asked first.</summary>
    protected override void CloseDialog()
    {
        if (LocalizationService is { } localization) ConfirmDialog.Ask(World, localization, _audioService, "PauseMenuQuestion", base.CloseDialog);
        else base.CloseDialog();
    }

    /// <summary>What the level saved stays saved; the level itself starts again next time.</summary>
    private void Quit()
    {
        if (LocalizationService is { } localization) ConfirmDialog.Ask(World, localization, _audioService, "PauseQuitQuestion", World.RequestQuit);
        else World.RequestQuit();
    }
}
