using Vaultmire.Engine.Scene;
using Vaultmire.Game.Core;

namespace Vaultmire.Game.States;

/// <summary>Normal play: game time runs at normal speed; the level drives everything else.</summary>
public sealed class GameLoopState : IState
{
    public void Enter() => World.Current.Time.TimeScale = 1f;

    public void Exit() { }
}
