using System.Reflection;

namespace Vaultmire.Game.Core;

/// <summary>The version of this build, as the packager stamped it ("0.2.0"); development builds end in "-dev".</summary>
public static class GameVersion
{
    public static string Current { get; } = Read(typeof(GameVersion).Assembly);

    internal static string Read(Assembly assembly)
    {
        var stamped = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(stamped)) return assembly.GetName().Version?.ToString(3) ?? "unknown";
        // The compiler may append the source revision after a '+'; players see the release number only.
        int plus = stamped.IndexOf('+');
        return plus >= 0 ? stamped[..plus] : stamped;
    }
}
