namespace Vaultmire.Game.Input;

/// <summary>What the player can do with a key or button, in the order the controls screen lists them.</summary>
public enum InputAction
{
    WalkForward,
    WalkBack,
    WalkLeft,
    WalkRight,
    LookUp,
    LookDown,
    LookLeft,
    LookRight,
    Use,
    Drop,
    Hint,
    Pause,
}
