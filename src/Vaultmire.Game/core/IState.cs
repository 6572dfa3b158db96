/*
 * State contracts: entry with or without a payload, and one shared exit.
 */
namespace Vaultmire.Game.Core;

public interface IExitableState
{
    void Exit();
}

public interface IState : IExitableState
{
    void Enter();
}

public interface IPayloadState<TPayload> : IExitableState
{
    void Enter(TPayload payload);
}
