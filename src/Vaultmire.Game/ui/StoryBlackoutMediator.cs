using Vaultmire.Engine.Content;
using Vaultmire.Engine.Input;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Input;
using Vaultmire.Game.Localization;

namespace Vaultmire.Game.UI;

/// <summary>
/// The blackout between levels, with the story picture and text of the level just finished. It waits
/// for the player: after <see cref="PromptDelay"/> a quiet line asks for any key, click or button, and
/// until one comes the cover stays, even when the next level has loaded beneath it.
/// </summary>
public sealed class StoryBlackoutMediator : BlackoutMediator
{
    public const float PromptDelay = 3f;
    public const string PromptCaption = "StoryContinue";

    private UiImage? _image;
    private UiText? _text;
    private UiText? _continueText;
    private UiButton? _goOnButton;
    private ILocalizationService? _localizationService;
    private DesktopSettings? _settings;
    private float _shownFor;
    private bool _wentOn;

    /// <summary>Raised once, when the player chooses to go on.</summary>
    public event Action? WentOn;

    /// <summary>The player has not yet chosen to go on.</summary>
    public bool WaitsForPlayer => !_wentOn;

    /// <summary>The "press any key" line is up and a press goes on.</summary>
    public bool PromptShown => !_wentOn && _shownFor >= PromptDelay;

    /// <summary>Gives the screen the texts of its prompt line.</summary>
    public void Construct(ILocalizationService localizationService) => _localizationService = localizationService;

    /// <summary>The player's keys, which the prompt line names.</summary>
    public void Construct(DesktopSettings settings) => _settings = settings;

    public void SetSprite(Picture? sprite)
    {
        if (_image is null) return;
        _image.Picture = sprite;
        // A missing picture leaves the frame empty rather than a black box in it.
        _image.Object.SetActive(sprite is not null);
    }

    public void SetText(string text)
    {
        if (_text is not null) _text.Text = text;
    }

    /// <summary>Ends the wait; the level beneath is uncovered as soon as it is ready.</summary>
    public void GoOn()
    {
        if (_wentOn) return;
        _wentOn = true;
        SetPromptVisible(false);
        WentOn?.Invoke();
    }

    protected override void Start()
    {
        SetPromptVisible(false);
        if (_goOnButton is not null) _goOnButton.Clicked += OnGoOnClicked;
    }

    protected override void OnDestroy()
    {
        if (_goOnButton is not null) _goOnButton.Clicked -= OnGoOnClicked;
    }

    protected override void Update()
    {
        if (_wentOn) return;
        // Real time: the level beneath waits with its time stopped.
        _shownFor += World.Time.UnscaledDeltaTime;
        if (_shownFor < PromptDelay) return;
        if (_continueText is not null && !_continueText.Object.ActiveSelf) ShowPrompt();
        if (AnyPress()) GoOn();
    }

    private void OnGoOnClicked()
    {
        if (PromptShown) GoOn();
    }

    private void ShowPrompt()
    {
        if (_continueText is null) return;
        if (_localizationService is not null) _continueText.Text = new ControlPrompts(World, _localizationService, _settings).Text(PromptCaption);
        SetPromptVisible(true);
    }

    private bool AnyPress()
    {
        if (World.TryGetSystem<InputSystem>() is { PressedThisFrame.Count: > 0 }) return true;
        var screens = UiSystem.Of(World).Input;
        return screens.WasPressed(UiKey.Submit) || screens.WasPressed(UiKey.Cancel) || screens.WasPressed(UiKey.Next);
    }

    private void SetPromptVisible(bool visible)
    {
        if (_continueText is not null) _continueText.Object.SetActive(visible);
    }
}
