using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Progress;
using Vaultmire.Game.Services;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.States;

public sealed class DeadState : IState
{
    private readonly StateMachine _stateMachine;
    private readonly IAudioService _audioService;
    private readonly IVibrationService _vibrationService;
    private readonly IProgressService _progressService;

    public DeadState(StateMachine stateMachine, IAudioService audioService, IVibrationService vibrationService, IProgressService progressService)
    {
        _stateMachine = stateMachine;
        _audioService = audioService;
        _vibrationService = vibrationService;
        _progressService = progressService;
    }

    public void Enter() { }

    public void Exit() { }
}
