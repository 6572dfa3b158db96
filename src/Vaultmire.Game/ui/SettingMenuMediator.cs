using Vaultmire.Engine.Scene;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;

namespace Vaultmire.Game.UI;

/// <summary>The settings screen: the sound, music and vibration switches and the menu button.</summary>
public class SettingMenuMediator : Component
{
    protected StateMachine? _stateMachine;
    protected IAudioService? _audioService;
    protected IVibrationService? _vibrationService;
    protected ILocalizationService? _localizationService;

    public void Construct(StateMachine stateMachine, IAudioService audioService, IVibrationService vibrationService, ILocalizationService localizationService)
    {
        _stateMachine = stateMachine;
        _audioService = audioService;
        _vibrationService = vibrationService;
        _localizationService = localizationService;
    }

    public void Hide() { }

    public void DestroyPanel() => Object.Destroy();
}
