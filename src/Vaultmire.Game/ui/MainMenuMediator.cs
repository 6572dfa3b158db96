using System.Collections;
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Progress;

namespace Vaultmire.Game.UI;

public sealed class MainMenuMediator : Component
{
    public float DestroyPanelDelay = 1f;

    private StateMachine? _stateMachine;
    private IAudioService? _audioService;
    private IProgressService? _progressService;
    private ILocalizationService? _localizationService;

    public void Construct(StateMachine stateMachine, IAudioService audioService, IProgressService progressService, ILocalizationService localizationService)
    {
        _stateMachine = stateMachine;
        _audioService = audioService;
        _progressService = progressService;
        _localizationService = localizationService;
    }

    public void Hide() { }

    public IEnumerator DestroyPanel()
    {
        yield return new WaitForSeconds(DestroyPanelDelay);
        if (this.Exists()) Object.Destroy();
    }
}
