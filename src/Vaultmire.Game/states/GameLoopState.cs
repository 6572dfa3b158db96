namespace Vaultmire.Game.States;

/// <summary>Play: the level runs; nothing to do on entry or exit.</summary>
public sealed class GameLoopState : Core.IState
{
    public void Enter() { }

    public void Exit() { }
}
