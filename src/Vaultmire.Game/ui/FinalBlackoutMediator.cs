using Vaultmire.Engine.Tweening;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Services;

namespace Vaultmire.Game.UI;

/// <summary>
/// The final screen: the to-be-continued line fades in and out, then the authors fade in; two more
/// texts stand still, and a button opens the game's store page.
/// </summary>
public sealed class FinalBlackoutMediator : BlackoutMediator
{
    public const int FadeDuration = 2;

    private UiRichText? _toBeContinueText;
    private UiRichText? _authorsText;
    private UiRichText? _wrightComment;
    private UiRichText? _thanksForPlaying;
    private UiButton? _market;
    private DesktopTextTranslator? _marketCaption;
    private ILocalizationService? _localizationService;
    private StorePage? _storePage;

    /// <summary>The store page address: the build's setting in "Configs/GameSettings".</summary>
    public string GooglePlayStoreURL => StorePage.Address;

    /// <summary>The page the store button opens (a test may put one of its own).</summary>
    internal StorePage StorePage
    {
        get => _storePage ??= new StorePage(World.Content.LoadAsset<GameSettings>(GameSettings.Path), new Engine.Platform.UrlOpener());
        set => _storePage = value;
    }

    public void Construct(ILocalizationService localizationService) => _localizationService = localizationService;

    public void OpenGooglePlayStore() => StorePage.Open();

    protected override void Start()
    {
        if (_localizationService is not null)
        {
            foreach (var text in new[] { _toBeContinueText, _authorsText, _wrightComment, _thanksForPlaying })
                text?.GetComponent<RichTextTranslator>()?.Construct(_localizationService);
            _marketCaption?.Construct(_localizationService);
        }
        var toBeContinued = _toBeContinueText;
        var authors = _authorsText;
        if (toBeContinued is not null) toBeContinued.Alpha = 0f;
        if (authors is not null) authors.Alpha = 0f;
        if (toBeContinued is not null && authors is not null)
            Tweens.For(this).Sequence()
                .Append(toBeContinued.DoFade(1f, FadeDuration))
                .Append(toBeContinued.DoFade(0f, FadeDuration))
                .Append(authors.DoFade(1f, FadeDuration));
        if (_market is not null) _market.Clicked += OpenMarket;
    }

    protected override void OnDestroy()
    {
        if (_market is not null) _market.Clicked -= OpenMarket;
    }

    private void OpenMarket() => OpenGooglePlayStore();
}
