using Vaultmire.Engine.Content;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Progress;
using Vaultmire.Game.States;

namespace Vaultmire.Game.UI;

/// <summary>
/// The photographs found so far, opened from the main menu: a strip of frames in the order of the levels,
/// the missing ones empty, and the chosen one large with its text. Moving the focus along the strip (keys,
/// pad) shows each in turn; a click shows it too; Esc or the cross goes back to the menu.
/// </summary>
public sealed class PhotoGallery : MenuScreen
{
    private UiButton? _close;
    private UiImage? _photo;
    private UiText? _missing;
    private UiText? _text;
    private UiText? _count;
    private Transform? _strip;
    private List<DesktopTextTranslator> _captions = new();
    private readonly List<GalleryFrame> _frames = new();
    private IReadOnlyList<AlbumPage> _pages = [];
    private readonly Dictionary<LevelEnum, Picture?> _pictures = new();
    private StateMachine? _stateMachine;
    private IAudioService? _audioService;
    private IProgressService? _progressService;
    private ILevelConfigHolder? _catalogue;
    private ILocalizationService? _localizationService;
    private IImageLoader? _imageLoader;
    private IUIFactory? _uiFactory;
    private UiButton? _lastFocused;

    /// <summary>The page shown large, or -1 before the screen has started.</summary>
    public int Shown { get; private set; } = -1;

    public IReadOnlyList<AlbumPage> Pages => _pages;

    public IReadOnlyList<GalleryFrame> Frames => _frames;

    public void Construct(StateMachine stateMachine, IAudioService audioService, IProgressService progressService, ILevelConfigHolder catalogue,
        ILocalizationService localizationService, IImageLoader imageLoader, IUIFactory uiFactory)
    {
        _stateMachine = stateMachine;
        _audioService = audioService;
        _progressService = progressService;
        _catalogue = catalogue;
        _localizationService = localizationService;
        _imageLoader = imageLoader;
        _uiFactory = uiFactory;
    }

    public void Hide() => HideScreen();

    public void DestroyPanel() => RemoveScreen();

    /// <summary>Shows the page large and frames it in the strip.</summary>
    public void Show(int index)
    {
        if (index < 0 || index >= _pages.Count) return;
        Shown = index;
        var page = _pages[index];
        if (_photo is not null)
        {
            _photo.Picture = page.Collected ? _pictures.GetValueOrDefault(page.Level) : null;
            _photo.Object.SetActive(page.Collected);
        }
        _missing?.Object.SetActive(!page.Collected);
        if (_text is not null) _text.Text = page.Collected && _localizationService is not null ? _localizationService.GetTranslateByKey(page.TextKey) : "";
        for (int i = 0; i < _frames.Count; i++) _frames[i].MarkShown(i == index);
    }

    protected override void Start()
    {
        if (_progressService is null || _catalogue is null || _uiFactory is null || _strip is null) return;
        _pages = PhotoAlbum.Pages(_catalogue, _progressService);
        for (int i = 0; i < _pages.Count; i++)
        {
            var page = _pages[i];
            var picture = page.Collected ? _imageLoader?.LoadFromResource(MemoryState.MemoryImagesPath + page.Level) : null;
            _pictures[page.Level] = picture;
            var frame = _uiFactory.CreateGalleryFrame(_strip);
            frame.Construct(i + 1, page.Collected, picture);
            int index = i;
            if (frame.Button is { } button)
            {
                ScreenInput.GiveClickSound(_audioService, button);
                button.Clicked += () => Show(index);
            }
            _frames.Add(frame);
        }
        if (_count is not null) _count.Text = $"{_progressService.GetMemoryProgress()}/{_progressService.GetMemoryCount()}";
        Translate(_localizationService, [], _captions);
        ScreenInput.GiveClickSound(_audioService, _close);
        if (_close is not null) _close.Clicked += Back;
        int first = Math.Max(0, _pages.ToList().FindIndex(page => page.Collected));
        Show(first);
        if (_frames.Count > first && _frames[first].Button is { } start) UiSystem.Of(World).Focus(start);
    }

    protected override void Update()
    {
        // Keys and pad move the focus along the strip and the photograph follows; a click in between wins until the focus moves again.
        var focused = UiSystem.Of(World).Focused;
        if (focused == _lastFocused) return;
        _lastFocused = focused;
        int index = _frames.FindIndex(frame => frame.Button == focused);
        if (index >= 0) Show(index);
    }

    protected override void OnDestroy()
    {
        if (_close is not null) _close.Clicked -= Back;
    }

    private void Back() => _stateMachine?.Enter<MainMenuState>();
}
