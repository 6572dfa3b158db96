namespace Vaultmire.Engine.Input;

/// <summary>Mouse button presses as the system reports them, each as it happens, however quick.</summary>
internal interface IButtonPressListener : IDisposable
{
    /// <summary>Adds the buttons pressed since the last call (0 left, 1 right, 2 middle) to the list.</summary>
    void Drain(List<int> buttons);
}

/// <summary>Opens the listener of the system the game runs on.</summary>
internal static class ButtonPressListener
{
    /// <summary>The system's listener, or none where there is none (then only the library's once-a-frame state is seen).</summary>
    public static IButtonPressListener? TryOpen() =>
        OperatingSystem.IsWindows() ? (IButtonPressListener?)Win32ButtonPresses.TryOpen() : X11ButtonPresses.TryOpen();
}
