/*
 * Displays a memory's text, picture and count exactly as the caller hands them over, and enters
 * the play state when its button is pressed. The setters skip a control the screen lacks and do
 * not depend on Construct. Construct has to come before Start, which uses the audio service for
 * the button's click sound; without a state machine, pressing the button changes nothing.
 */
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.States;

namespace Vaultmire.Game.UI;

/// <summary>The memory screen: the picture, its text and how many memories are collected; its button returns to play.</summary>
public sealed class MemoryMenu : MenuScreen
{
    /// <summary>
    /// Taken from the base class constant, so it stays equal to the name HideScreen plays.
    /// </summary>
    public const string HideAnimationKey = HideStateName;

    private UiButton? _button;
    private UiText? _memoryText;
    private UiImage? _photo;
    private UiText? _progressCount;
    private IAudioService? _audioService;
    private StateMachine? _stateMachine;

    public void Construct(IAudioService audioService, StateMachine stateMachine)
    {
        _audioService = audioService;
        _stateMachine = stateMachine;
    }

    public void SetText(string text)
    {
        if (_memoryText is not null) _memoryText.Text = text;
    }

    public void SetSprite(Picture? sprite)
    {
        if (_photo is not null) _photo.Picture = sprite;
    }

    /// <summary>
    /// Writes both numbers unchecked: 3 and 12 give "3/12".
    /// </summary>
    public void SetMemoryProgress(int progress, int maxCount)
    {
        if (_progressCount is not null) _progressCount.Text = $"{progress}/{maxCount}";
    }

    public void Hide() => HideScreen();

    public void DestroyMenu() => RemoveScreen();

    protected override void Start()
    {
        ScreenInput.GiveClickSound(_audioService, _button);
        if (_button is not null) _button.Clicked += Close;
    }

    protected override void OnDestroy()
    {
        if (_button is not null) _button.Clicked -= Close;
    }

    private void Close() => _stateMachine?.Enter<GameLoopState>();
}
