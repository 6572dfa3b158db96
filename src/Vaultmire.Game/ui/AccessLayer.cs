/*
 * Gives the interface one place to open the hint menu and to unlock hints for the current level.
 */
using Vaultmire.Game.Core;
using Vaultmire.Game.Progress;
using Vaultmire.Game.Services;
using Vaultmire.Game.States;

namespace Vaultmire.Game.UI;

public sealed class AccessLayer(IProgressService progressService, IAnalyticService analyticService, StateMachine stateMachine) : IAccessLayer
{
    private readonly IProgressService _progressService = progressService;
    private readonly IAnalyticService _analyticService = analyticService;
    private readonly StateMachine _stateMachine = stateMachine;

    /// <summary>
    /// StateMachine refuses this outside normal play; the false it returns is dropped, so such a
    /// request leaves the state as it was.
    /// </summary>
    public void TryOpenHintMenu() => _stateMachine.Enter<HintMenuState>();

    public void OnHintCheckBoxClick(HintEnum hintType)
    {
        var level = _progressService.GetCurrentLevel();
        // A hint already unlocked ends here, so repeated clicks neither store nor report it again.
        if (_progressService.GetHintStates(level, hintType)) return;
        _progressService.SetHintActive(level, hintType);
        _analyticService.HintUnlock(level, hintType);
    }
}
