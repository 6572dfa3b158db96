using Vaultmire.Engine.Scene;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Progress;

namespace Vaultmire.Game.UI;

/// <summary>The hint menu: the level's hint text and the unlock buttons.</summary>
public sealed class HintMenuMediator : Component
{
    private StateMachine? _stateMachine;
    private IAudioService? _audioService;
    private IProgressService? _progressService;
    private ILevelConfigHolder? _configHolder;
    private ILocalizationService? _localizationService;
    private IAccessLayer? _accessLayer;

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

    public void Hide() { }

    public void DestroyPanel() => Object.Destroy();
}
