using Vaultmire.Engine.Runtime;
using Vaultmire.Game.Core;

namespace Vaultmire.Game.States;

/// <summary>Normal play: game time runs at normal speed; the level drives everything else.</summary>
public sealed class GameLoopState(GameTime time) : IState
{
    private readonly GameTime _time = time;
    private int _enteredFrame = int.MaxValue;

    /// <summary>
    /// Play has gone on since an earlier frame. In the frame it is entered, the input of that frame
    /// (a pad's button on a menu's continue, say) was meant for the screen that just closed.
    /// </summary>
    public bool Underway => _time.FrameCount > _enteredFrame;

    public void Enter()
    {
        _time.TimeScale = 1f;
        _enteredFrame = _time.FrameCount;
    }

    public void Exit() { }
}
