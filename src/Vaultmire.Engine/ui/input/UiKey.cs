namespace Vaultmire.Engine.UI;

/// <summary>
/// The keys screens listen to. Navigation keys come from the keyboard (arrows, Tab, Shift+Tab, Enter or
/// Space, Esc) and from a gamepad (d-pad, south = submit, east = cancel); letters are keyboard shortcuts.
/// </summary>
public enum UiKey
{
    None,
    Up,
    Down,
    Left,
    Right,
    Next,
    Previous,
    Submit,
    Cancel,
    A = 100, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
}
