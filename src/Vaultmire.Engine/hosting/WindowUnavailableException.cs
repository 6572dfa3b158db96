namespace Vaultmire.Engine.Hosting;

/// <summary>No window could be opened (no display, or one that does not answer); the message is one line for the player.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message)
{
    /// <summary>Why, as far as the environment tells it.</summary>
    public static string Explain()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return "Vaultmire cannot open its window; the graphics driver refused it. Update the graphics driver, or run with --headless.";
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "Vaultmire cannot open its window: there is no display (DISPLAY is not set). Start it from a desktop session, or run with --headless.";
        return $"Vaultmire cannot open its window: the display {display} cannot be reached. Start it from a desktop session, or run with --headless.";
    }
}
