namespace Vaultmire.Engine.UI;

/// <summary>
/// Where the screens get the pointer and the navigation keys from: the window's mouse, keyboard and
/// gamepad, or a simulation driven by tests and bots.
/// </summary>
public interface IUiInput
{
    /// <summary>Takes this frame's state; called once at the start of every frame.</summary>
    void Poll();

    /// <summary>The pointers present this frame.</summary>
    IReadOnlyList<UiPointer> Pointers { get; }

    /// <summary>The key went down this frame (held navigation keys repeat).</summary>
    bool WasPressed(UiKey key);
}
