namespace Vaultmire.Game.Core;

/// <summary>Queues an action to run on the main thread during the next frame; callable from any thread.</summary>
public interface IMainThreadDispatcher
{
    void Enqueue(Action action);
}
