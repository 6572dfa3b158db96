using Vaultmire.Engine.Scene;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;

namespace Vaultmire.Game.UI;

public sealed class LanguageSelectionMediator : Component
{
    private IAudioService? _audioService;
    private ILocalizationService? _localizationService;
    private IUIFactory? _uiFactory;
    private StateMachine? _stateMachine;

    public void Construct(IAudioService audioService, ILocalizationService localizationService, IUIFactory uiFactory, StateMachine stateMachine)
    {
        _audioService = audioService;
        _localizationService = localizationService;
        _uiFactory = uiFactory;
        _stateMachine = stateMachine;
    }

    public void Hide() { }

    public void DestroyPanel() => Object.Destroy();
}
