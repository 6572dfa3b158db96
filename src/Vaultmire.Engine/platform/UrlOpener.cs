using System.Diagnostics;
using System.Runtime.InteropServices;
using Vaultmire.Engine.Runtime;

namespace Vaultmire.Engine.Platform;

/// <summary>
/// Opens a web address in the user's browser through the desktop's own opener. The address is handed
/// over as a single argument with no shell in between, and only absolute http and https addresses are
/// accepted, so a setting can never become a command or open a local file.
/// </summary>
public sealed class UrlOpener
{
    private readonly Action<ProcessStartInfo> _start;
    private readonly OSPlatform _platform;

    public UrlOpener() : this(StartDetached, CurrentPlatform()) { }

    internal UrlOpener(Action<ProcessStartInfo> start, OSPlatform platform)
    {
        _start = start;
        _platform = platform;
    }

    /// <summary>Hands the address to the desktop; false when it is refused or the opener cannot be started.</summary>
    public bool Open(string? address)
    {
        if (!TryWebAddress(address, out var uri))
        {
            Log.Warning($"Refused to open '{address}': only absolute http and https addresses are opened.");
            return false;
        }
        var info = StartInfoFor(uri.AbsoluteUri);
        try
        {
            _start(info);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException or IOException)
        {
            Log.Error($"Could not open {uri.AbsoluteUri} with {info.FileName}: {e.Message}");
            return false;
        }
    }

    internal static bool TryWebAddress(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    internal ProcessStartInfo StartInfoFor(string address)
    {
        var opener = _platform == OSPlatform.Windows ? "explorer.exe"
            : _platform == OSPlatform.OSX ? "open"
            : "xdg-open";
        var info = new ProcessStartInfo(opener) { UseShellExecute = false };
        info.ArgumentList.Add(address);
        return info;
    }

    private static void StartDetached(ProcessStartInfo info)
    {
        // The opener hands the address to the browser and exits on its own; nothing waits for it.
        using var process = Process.Start(info);
    }

    private static OSPlatform CurrentPlatform() =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? OSPlatform.Windows
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? OSPlatform.OSX
        : OSPlatform.Linux;
}
