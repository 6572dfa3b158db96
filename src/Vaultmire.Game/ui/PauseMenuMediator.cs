using Vaultmire.Engine.UI;
using Vaultmire.Game.Progress;
using Vaultmire.Game.States;

namespace Vaultmire.Game.UI;

/// <summary>
/// The pause screen: everything of the settings screen plus continue back to play, restart the level
/// (for a player who thinks the level is broken) and quit; restart and quit ask first.
/// </summary>
public sealed class PauseMenuMediator : SettingMenuMediator
{
    private UiButton? _continueButton;
    private UiButton? _quitButton;
    private UiButton? _restartButton;

    protected override void Start()
    {
        base.Start();
        if (_continueButton is not null) _continueButton.Clicked += Continue;
        if (_quitButton is not null) _quitButton.Clicked += Quit;
        if (_restartButton is not null) _restartButton.Clicked += Restart;
        ScreenInput.GiveClickSound(_audioService, _continueButton, _quitButton, _restartButton);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_continueButton is not null) _continueButton.Clicked -= Continue;
        if (_quitButton is not null) _quitButton.Clicked -= Quit;
        if (_restartButton is not null) _restartButton.Clicked -= Restart;
    }

    private void Continue() => _stateMachine?.Enter<GameLoopState>();

    /// <summary>The level under the menu loaded again from its start, as after a death.</summary>
    private void Restart()
    {
        if (World.Scenes.ActiveScene is not { } scene || !Enum.TryParse<LevelEnum>(scene.Name, out var level)) return;
        void Again() => _stateMachine?.Enter<LoadLevelState, LevelEnum>(level);
        if (LocalizationService is { } localization) ConfirmDialog.Ask(World, localization, _audioService, "RestartQuestion", Again);
        else Again();
    }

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
