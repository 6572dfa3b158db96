/*
 * Passes straight through: Enter plays the effects and, in the same call, moves on to loading a
 * level, so nothing waits for the sound or vibration to finish.
 */
using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Progress;

namespace Vaultmire.Game.States;

/// <summary>The hero was killed: a sound, a vibration, and the level again from its start.</summary>
public sealed class DeadState : IState, IEnteredFromPlay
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

    public void Enter()
    {
        _audioService.PlayAudio(SoundEnum.Wrong);
        _vibrationService.TryVibration();
        // The level is read from the progress service at this moment and passed as the payload;
        // this state itself changes no progress.
        _stateMachine.Enter<LoadLevelState, LevelEnum>(_progressService.GetCurrentLevel());
    }

    public void Exit() { }
}
