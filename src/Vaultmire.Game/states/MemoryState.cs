/*
 * Records the current level's memory and shows it over the stopped game. Being IEnteredFromPlay,
 * the state is refused by StateMachine unless GameLoopState is active, so it cannot open over the
 * pause screen. Enter builds and fills the menu, then stops time; Exit starts time again and hands
 * the menu to ScreenRemoval.
 */
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Progress;
using Vaultmire.Game.Services;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.States;

/// <summary>A memory picture was collected: it is recorded and shown with its text while game time stands still.</summary>
public sealed class MemoryState : IState, IEnteredFromPlay
{
    public const string MemoryImagesPath = "MemoriesImages/";

    private readonly GameTime _time;
    private readonly StateMachine _stateMachine;
    private readonly IAudioService _audioService;
    private readonly IUIFactory _uiFactory;
    private readonly ICoroutineRunner _coroutineRunner;
    private readonly IImageLoader _imageLoader;
    private readonly ILocalizationService _localizationService;
    private readonly IProgressService _progressService;
    private readonly ILevelConfigHolder _levelConfigHolder;
    private readonly IAnalyticService _analyticService;
    private MemoryMenu? _memoryMenu;

    public float DestroyDelay;

    public MemoryState(StateMachine stateMachine, IAudioService audioService, IUIFactory uiFactory, ICoroutineRunner coroutineRunner,
        IImageLoader imageLoader, ILocalizationService localizationService, IProgressService progressService,
        ILevelConfigHolder levelConfigHolder, IAnalyticService analyticService, GameTime time)
    {
        _time = time;
        _stateMachine = stateMachine;
        _audioService = audioService;
        _uiFactory = uiFactory;
        _coroutineRunner = coroutineRunner;
        _imageLoader = imageLoader;
        _localizationService = localizationService;
        _progressService = progressService;
        _levelConfigHolder = levelConfigHolder;
        _analyticService = analyticService;
        DestroyDelay = 1f;
    }

    public void Enter()
    {
        var level = _progressService.GetCurrentLevel();
        // Recorded before the menu is filled, so the progress and count read further down already
        // take this memory in.
        _progressService.SetMemoryActive(level);
        _audioService.PlayAudio(SoundEnum.Paper);
        var config = _levelConfigHolder.GetLevelConfig(level);
        _memoryMenu = _uiFactory.CreateMemoryMenu();
        _memoryMenu.Construct(_audioService, _stateMachine);
        // A level without a config still gets its menu and picture, only with empty text.
        _memoryMenu.SetText(config is null ? "" : _localizationService.GetTranslateByKey(config.TextMemoryKey));
        // The level's own text form completes the resource path, so renaming a level means
        // renaming its picture too.
        _memoryMenu.SetSprite(_imageLoader.LoadFromResource(MemoryImagesPath + level));
        _memoryMenu.SetMemoryProgress(_progressService.GetMemoryProgress(), _progressService.GetMemoryCount());
        _analyticService.MemoryUnlock(level);
        // Stopped last: if a step above throws, the time scale has not been touched.
        _time.TimeScale = 0f;
    }

    public void Exit()
    {
        _time.TimeScale = 1f;
        var menu = _memoryMenu;
        // The waiting coroutine holds this menu itself, not the field, so a menu made by a new
        // Enter within the delay is not the one removed.
        ScreenRemoval.HideAndRemoveLater(_coroutineRunner, menu, DestroyDelay, s => s.Hide(), s => s.DestroyMenu());
    }

}
