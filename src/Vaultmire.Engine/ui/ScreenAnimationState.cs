using System.Numerics;

namespace Vaultmire.Engine.UI;

/// <summary>
/// One named state of a screen animation: over its duration the screen's group moves from where it is
/// to the state's alpha and offset; then the state's message is sent (a method of that name is called on
/// the components of the animator's object) and the next state, if any, begins.
/// </summary>
public sealed class ScreenAnimationState
{
    private string _name = "";
    private float _duration = 0.35f;
    private float _alpha = 1f;
    private Vector2 _offset;
    private string _next = "";
    private string _message = "";
    private bool _interactable = true;

    public ScreenAnimationState() { }

    public ScreenAnimationState(string name, float duration, float alpha, Vector2 offset, bool interactable, string next = "", string message = "")
    {
        _name = name;
        _duration = duration;
        _alpha = alpha;
        _offset = offset;
        _interactable = interactable;
        _next = next;
        _message = message;
    }

    public string Name => _name;
    /// <summary>Seconds of real time, so menus animate while the game is paused.</summary>
    public float Duration => _duration;
    public float Alpha => _alpha;
    public Vector2 Offset => _offset;
    /// <summary>Whether the screen takes the pointer and the keyboard while in this state.</summary>
    public bool Interactable => _interactable;
    public string Next => _next;
    public string Message => _message;
}
