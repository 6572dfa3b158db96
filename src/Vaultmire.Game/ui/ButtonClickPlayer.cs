using Vaultmire.Engine.Scene;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Audio;

namespace Vaultmire.Game.UI;

/// <summary>Plays a sound on every press of the button on its object; the screen that owns the button hands it the audio service.</summary>
public sealed class ButtonClickPlayer : Component
{
    private SoundEnum _sound = SoundEnum.Click;
    private IAudioService? _audioService;
    private UiButton? _button;

    public void Construct(IAudioService audioService) => _audioService = audioService;

    protected override void Start()
    {
        _button = GetComponent<UiButton>() ?? throw new InvalidOperationException($"{this} needs a button on its object.");
        _button.Clicked += PlayAudio;
    }

    protected override void OnDestroy()
    {
        if (_button is not null) _button.Clicked -= PlayAudio;
    }

    private void PlayAudio() => _audioService?.PlayAudio(_sound);
}
