/*
 * Shows the photograph gallery while this state is entered. Enter has the UI factory create the
 * screen and hands it the services it works with, the state machine among them. Exit gives the
 * screen to ScreenRemoval together with a delay and the two steps, hide and destroy. The _gallery
 * field links the two calls and is null outside a visit.
 */
using Vaultmire.Engine.Runtime;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Progress;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.States;

/// <summary>The photograph gallery over the menu scene; closing it returns to the main menu.</summary>
public sealed class GalleryState : IState
{
    private readonly StateMachine _stateMachine;
    private readonly IUIFactory _uiFactory;
    private readonly IAudioService _audioService;
    private readonly ICoroutineRunner _coroutineRunner;
    private readonly IProgressService _progressService;
    private readonly ILevelConfigHolder _catalogue;
    private readonly ILocalizationService _localizationService;
    private readonly IImageLoader _imageLoader;
    private PhotoGallery? _gallery;

    /// <summary>
    /// Read at each Exit, so a changed value counts from the next exit on.
    /// </summary>
    public float DestroyDelay = 1f;

    public GalleryState(StateMachine stateMachine, IUIFactory uiFactory, IAudioService audioService, ICoroutineRunner coroutineRunner,
        IProgressService progressService, ILevelConfigHolder catalogue, ILocalizationService localizationService, IImageLoader imageLoader)
    {
        _stateMachine = stateMachine;
        _uiFactory = uiFactory;
        _audioService = audioService;
        _coroutineRunner = coroutineRunner;
        _progressService = progressService;
        _catalogue = catalogue;
        _localizationService = localizationService;
        _imageLoader = imageLoader;
    }

    public PhotoGallery? Gallery => _gallery;

    public void Enter()
    {
        _gallery = _uiFactory.CreatePhotoGallery();
        _gallery.Construct(_stateMachine, _audioService, _progressService, _catalogue, _localizationService, _imageLoader, _uiFactory);
    }

    public void Exit()
    {
        // The local keeps the screen for its removal while the field is cleared at once, so
        // Gallery no longer offers a closing screen.
        var gallery = _gallery;
        _gallery = null;
        ScreenRemoval.HideAndRemoveLater(_coroutineRunner, gallery, DestroyDelay, s => s.Hide(), s => s.DestroyPanel());
    }
}
