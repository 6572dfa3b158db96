/*
 * Loads the menu scene and, when the loader calls back, builds the settings panel and gives it its
 * services. Exit hides the panel at once and has it destroyed a second later through the shared
 * runner. OnLoad must have run for Exit to have a panel; before the first load, _hud is null and
 * ScreenRemoval returns at once.
 */
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.States;

/// <summary>The settings screen in the menu scene.</summary>
public sealed class SettingState : IState
{
    public const float DestroyDelay = 1f;

    private readonly StateMachine _stateMachine;
    private readonly ISceenLoader _sceneLoader;
    private readonly IUIFactory _uiFactory;
    private readonly IAudioService _audioService;
    private readonly ICoroutineRunner _coroutineRunner;
    private readonly IVibrationService _vibrationService;
    private readonly ILocalizationService _localizationService;
    private SettingMenuMediator? _hud;

    public SettingState(StateMachine stateMachine, ISceenLoader sceneLoader, IUIFactory uiFactory, IAudioService audioService,
        ICoroutineRunner coroutineRunner, IVibrationService vibrationService, ILocalizationService localizationService)
    {
        _stateMachine = stateMachine;
        _sceneLoader = sceneLoader;
        _uiFactory = uiFactory;
        _audioService = audioService;
        _coroutineRunner = coroutineRunner;
        _vibrationService = vibrationService;
        _localizationService = localizationService;
    }

    public void Enter()
    {
        Log.Info("SettingState Enter");
        _sceneLoader.Load(SceneEnum.MainMenu, OnLoad);
    }

    public void Exit()
    {
        var hud = _hud;
        ScreenRemoval.HideAndRemoveLater(_coroutineRunner, hud, DestroyDelay, s => s.Hide(), s => s.DestroyPanel());
    }

    /// <summary>
    /// Runs as the scene loader's callback, not from Enter directly: a panel made before the load
    /// could be taken away with the old scene.
    /// </summary>
    private void OnLoad()
    {
        _hud = _uiFactory.CreateSettingMenuHud();
        _hud.Construct(_stateMachine, _audioService, _vibrationService, _localizationService);
    }

}
