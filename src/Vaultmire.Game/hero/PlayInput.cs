using System.Numerics;
using Vaultmire.Game.Core;
using Vaultmire.Game.Input;
using Vaultmire.Game.States;

namespace Vaultmire.Game.Hero;

/// <summary>
/// The player's input as the level receives it: only in play. Under every screen that pauses or covers
/// play (the menus, a memory, the story screen, the loading cover, the ending) walking and looking are
/// still and no button goes down, and a press in the frame that play resumes belongs to the screen that
/// closed. Whatever the input service maps to its actions, every one of them passes through here.
/// </summary>
public sealed class PlayInput : IInputService
{
    private readonly IInputService _input;
    private readonly StateMachine _stateMachine;

    private PlayInput(IInputService input, StateMachine stateMachine)
    {
        _input = input;
        _stateMachine = stateMachine;
    }

    /// <summary>The input limited to play; an input that is limited already is returned as it is.</summary>
    public static IInputService For(IInputService input, StateMachine stateMachine) =>
        input is PlayInput ? input : new PlayInput(input, stateMachine);

    public bool Reaches => _stateMachine.ActiveState is GameLoopState { Underway: true };

    public Vector2 MoveAxis => Reaches ? _input.MoveAxis : Vector2.Zero;

    public Vector2 LookAxis => Reaches ? _input.LookAxis : Vector2.Zero;

    public bool IsActionButton() => Reaches && _input.IsActionButton();

    public bool IsDropButton() => Reaches && _input.IsDropButton();
}
