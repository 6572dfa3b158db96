/*
 * Fills the hint menu from the configuration of the current level and passes its button presses
 * on. Both Construct methods should run before Start, which attaches the handlers, translates the
 * texts, reveals the offered buttons and writes the labels and the hint text. Presses on the
 * unlock buttons go to the access layer, and the labels are rewritten when the progress service
 * raises HintStateChanged. OnDestroy undoes the subscriptions made in Start.
 */
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Input;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Progress;
using Vaultmire.Game.States;

namespace Vaultmire.Game.UI;

/// <summary>
/// The hint menu: the level's hint text, always, and the unlock buttons of the hints the level offers,
/// each with an "ON" / "OFF" label that follows the saved unlocks while the menu is open.
/// </summary>
public sealed class HintMenuMediator : MenuScreen
{
    private UiButton? _close;
    private UiButton? _highlightButton;
    private UiButton? _enemySlowDownButton;
    private UiText? _highlightStateText;
    private UiText? _enemySlowDownStateText;
    private UiText? _hintText;
    private List<RichTextTranslator> _translators = new();
    private StateMachine? _stateMachine;
    private IAudioService? _audioService;
    private IProgressService? _progressService;
    private ILevelConfigHolder? _configHolder;
    private ILocalizationService? _localizationService;
    private IAccessLayer? _accessLayer;
    private DesktopSettings? _settings;
    /// <summary>
    /// True only between a subscription to HintStateChanged in Start and its removal, so OnDestroy
    /// does not touch the progress service when Start never ran or had no service.
    /// </summary>
    private bool _listening;

    public void Construct(StateMachine stateMachine, IAudioService audioService, IProgressService progressService,
        ILevelConfigHolder configHolder, ILocalizationService localizationService, IAccessLayer accessLayer)
    {
        _stateMachine = stateMachine;
        _audioService = audioService;
        _progressService = progressService;
        _configHolder = configHolder;
        _localizationService = localizationService;
        _accessLayer = accessLayer;
    }

    /// <summary>The player's keys, which a hint that names controls shows.</summary>
    public void Construct(DesktopSettings settings) => _settings = settings;

    public void Hide() => HideScreen();

    public void DestroyPanel() => RemoveScreen();

    protected override void Start()
    {
        if (_close is not null) _close.Clicked += CloseDialog;
        ScreenInput.GiveClickSound(_audioService, _close, _highlightButton, _enemySlowDownButton);
        if (_highlightButton is not null) _highlightButton.Clicked += HighlightActivate;
        if (_enemySlowDownButton is not null) _enemySlowDownButton.Clicked += EnemySlowDownActivate;
        UpdateLocalization();
        ShowHintButtons();
        UpdateHintStates();
        if (_progressService is not null)
        {
            // The progress service is handed in from outside and may outlive this menu, so
            // OnDestroy has to remove this handler; otherwise the event would go on calling into a
            // destroyed screen.
            _progressService.HintStateChanged += UpdateHintStates;
            _listening = true;
        }
        ShowTextHint(true);
    }

    protected override void OnDestroy()
    {
        if (_close is not null) _close.Clicked -= CloseDialog;
        if (_highlightButton is not null) _highlightButton.Clicked -= HighlightActivate;
        if (_enemySlowDownButton is not null) _enemySlowDownButton.Clicked -= EnemySlowDownActivate;
        if (_listening) _progressService!.HintStateChanged -= UpdateHintStates;
        _listening = false;
    }

    /// <summary>
    /// Looked up anew on each read, so it follows the progress service's current level. It is null
    /// when either service is missing, and callers then leave the buttons and labels alone or show
    /// an empty hint.
    /// </summary>
    private LevelConfig? CurrentConfig =>
        _progressService is null || _configHolder is null ? null : _configHolder.GetLevelConfig(_progressService.GetCurrentLevel());

    /// <summary>
    /// Only changes the game state; nothing here hides or removes the screen itself.
    /// </summary>
    private void CloseDialog() => _stateMachine?.Enter<GameLoopState>();

    /// <summary>
    /// Writes no label itself: the ON or OFF text changes when HintStateChanged leads back to
    /// UpdateHintStates.
    /// </summary>
    private void HighlightActivate() => _accessLayer?.OnHintCheckBoxClick(HintEnum.HintHighlight);

    private void EnemySlowDownActivate() => _accessLayer?.OnHintCheckBoxClick(HintEnum.EnemySlowDown);

    private void UpdateLocalization() => Translate(_localizationService, _translators, []);

    /// <summary>
    /// Only ever switches buttons on. A button whose hint the level does not offer keeps the active
    /// state it already had, so it has to start inactive to stay out of sight.
    /// </summary>
    private void ShowHintButtons()
    {
        if (CurrentConfig is not { } config) return;
        foreach (var hint in config.hints)
        {
            if (hint == HintEnum.EnemySlowDown) _enemySlowDownButton?.Object.SetActive(true);
            else if (hint == HintEnum.HintHighlight) _highlightButton?.Object.SetActive(true);
        }
    }

    /// <summary>
    /// Runs once from Start and again on each HintStateChanged. Labels of hints the level does not
    /// list are left as they are.
    /// </summary>
    private void UpdateHintStates()
    {
        if (CurrentConfig is not { } config) return;
        // The progress service cannot be null here, because CurrentConfig would have been null
        // without it and the method would have returned.
        var level = _progressService!.GetCurrentLevel();
        foreach (var hint in config.hints)
        {
            bool state = _progressService.GetHintStates(level, hint);
            if (hint == HintEnum.HintHighlight && _highlightStateText is not null) _highlightStateText.Text = TextByState(state);
            else if (hint == HintEnum.EnemySlowDown && _enemySlowDownStateText is not null) _enemySlowDownStateText.Text = TextByState(state);
        }
    }

    private void ShowTextHint(bool enable)
    {
        if (enable && _hintText is not null) _hintText.Text = HintText();
    }

    /// <summary>The level's hint; one that names controls has a desktop wording with the player's own keys or pad buttons.</summary>
    private string HintText()
    {
        // Without a level configuration or a localization service there is no key to look up or no
        // language to show it in, so the hint stays empty.
        if (CurrentConfig is not { } config || _localizationService is null) return "";
        var prompts = new ControlPrompts(World, _localizationService, _settings);
        var mode = prompts.Mode;
        // The desktop wording is found under the hint's key, a dot and the mode, so in Gamepad
        // mode the name ends in ".Gamepad". The tests run in this order so that touch never loads
        // the asset and a missing asset is not loaded either. Has only tells that the caption is
        // written, not in which language. If any test fails, the ordinary translation below is
        // used.
        if (mode != Input.InputMode.Touch && World.Content.Exists(DesktopTexts.Path)
            && World.Content.LoadAsset<DesktopTexts>(DesktopTexts.Path).Has($"{config.TextHintKey}.{mode}"))
            return prompts.Text(config.TextHintKey.ToString(), mode, Input.InputAction.Use);
        return _localizationService.GetTranslateByKey(config.TextHintKey);
    }

    private static string TextByState(bool enable) => enable ? "ON" : "OFF";
}
