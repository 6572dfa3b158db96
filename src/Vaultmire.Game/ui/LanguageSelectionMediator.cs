/*
 * Fills a container with flag items made by the UI factory and turns a press on one into a saved
 * language and a return to the main menu. Construct has to run before Start, which gives up at
 * once without the localization, the factory or the container and then leaves the back button
 * unwired too. Start records the items it subscribes to, and OnDestroy walks that same list to
 * unsubscribe.
 */
using Vaultmire.Engine.Platform;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;
using Vaultmire.Game.States;

namespace Vaultmire.Game.UI;

/// <summary>
/// The language menu: one flag button per supported language, in menu order; pressing one makes that
/// language current and returns to the main menu. On the desktop Esc (the back button) returns without a change.
/// </summary>
public sealed class LanguageSelectionMediator : MenuScreen
{
    private Transform? _container;
    private UiButton? _backButton;
    private List<DesktopTextTranslator> _captions = new();
    private readonly List<LanguageItemView> _languageItems = new();
    private IAudioService? _audioService;
    private ILocalizationService? _localizationService;
    private IUIFactory? _uiFactory;
    private StateMachine? _stateMachine;

    public IReadOnlyList<LanguageItemView> LanguageItems => _languageItems;

    public void Construct(IAudioService audioService, ILocalizationService localizationService, IUIFactory uiFactory, StateMachine stateMachine)
    {
        _audioService = audioService;
        _localizationService = localizationService;
        _uiFactory = uiFactory;
        _stateMachine = stateMachine;
    }

    public void Hide() => HideScreen();

    public void DestroyPanel() => RemoveScreen();

    protected override void Start()
    {
        if (_localizationService is null || _uiFactory is null || _container is null) return;
        // The order of the supported languages is the order in which the items join the container.
        foreach (var language in _localizationService.SupportedLanguages)
        {
            var item = _uiFactory.CreateLanguageItemView(_container);
            item.Construct(language, _localizationService.GetLanguageIcon(language));
            ScreenInput.GiveClickSound(_audioService, item.Button);
            _languageItems.Add(item);
            item.LanguageClick += OnLanguageClick;
            // Compared per item, so if the current language is not among the supported ones, no
            // item is framed and none takes the focus here.
            bool current = language == _localizationService.GetCurrentLanguageType();
            item.MarkCurrent(current);
            // The keys start on the language in use.
            if (current && item.Button is { } button) UiSystem.Of(World).Focus(button);
        }
        foreach (var caption in _captions) caption.Construct(_localizationService);
        ScreenInput.GiveClickSound(_audioService, _backButton);
        if (_backButton is not null) _backButton.Clicked += Back;
    }

    protected override void OnDestroy()
    {
        // The list is empty when Start gave up early, and the loop then does nothing.
        foreach (var item in _languageItems) item.LanguageClick -= OnLanguageClick;
        if (_backButton is not null) _backButton.Clicked -= Back;
    }

    private void OnLanguageClick(SystemLanguage language)
    {
        // The service cannot be null here, since items are subscribed only after Start has checked
        // it. Saving comes before the state change because the main menu reads the current
        // language's flag when it starts.
        _localizationService!.SaveLanguage(language);
        _stateMachine?.Enter<MainMenuState>();
    }

    private void Back() => _stateMachine?.Enter<MainMenuState>();
}
