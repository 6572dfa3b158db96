/*
 * Checks that opening a web address starts the right desktop program with the address as a single
 * argument, and that other input is refused. The opener gets its process starter and platform
 * through the constructor, so no test launches a real process. Started processes are collected in
 * a list, while refusals and failures are read from a captured log.
 */
using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Vaultmire.Engine.Platform;
using Vaultmire.Engine.Runtime;

namespace Vaultmire.Engine.Tests.Platform;

public class UrlOpenerTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this list starts empty every
    /// time.
    /// </summary>
    private readonly List<ProcessStartInfo> _started = new();

    /// <summary>
    /// Recording the start info takes the place of starting a process, and any platform can be
    /// tried on any machine.
    /// </summary>
    private UrlOpener Opener(OSPlatform platform) => new(_started.Add, platform);

    public static TheoryData<string, string> Platforms => new()
    {
        { "LINUX", "xdg-open" },
        { "OSX", "open" },
        { "WINDOWS", "explorer.exe" },
        { "FREEBSD", "xdg-open" },
    };

    [Theory]
    [MemberData(nameof(Platforms))]
    public void AWebAddress_IsHandedToTheDesktopsOpenerAsOneArgumentWithoutAShell(string platform, string opener)
    {
        Assert.True(Opener(OSPlatform.Create(platform)).Open("https://vaultmire.example/store?ref=game&x=1"));

        var info = Assert.Single(_started);
        Assert.Equal(opener, info.FileName);
        Assert.False(info.UseShellExecute);
        // ArgumentList passes each entry as one argument with no quoting by hand, so "&" in the
        // query cannot split the address. Arguments must stay empty, because a process cannot be
        // started with both filled.
        Assert.Equal(["https://vaultmire.example/store?ref=game&x=1"], info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void ShellCharactersInAnAddress_StayInsideTheOneArgument()
    {
        Assert.True(Opener(OSPlatform.Linux).Open("http://example.com/a b;rm -rf ~|`id` \"$(x)\""));

        var argument = Assert.Single(Assert.Single(_started).ArgumentList);
        // Spaces, "|", backticks and quotes come out percent-encoded, while ";", "~", "$" and
        // parentheses stay as they are. With no shell in between, those have no special meaning.
        Assert.StartsWith("http://example.com/a%20b;rm%20-rf%20~%7C%60id%60%20%22$(x)%22", argument);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("vaultmire.example/store")]
    [InlineData("--help")]
    [InlineData("https://")]
    [InlineData("")]
    [InlineData(null)]
    public void AnythingButAnAbsoluteWebAddress_IsRefusedAndLogged(string? address)
    {
        // Capture has to begin before Open is called, or the warning would be missed.
        using var log = Log.Capture();

        Assert.False(Opener(OSPlatform.Linux).Open(address));

        Assert.Empty(_started);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void AnOpenerThatCannotStart_IsLoggedNotThrown()
    {
        // Process.Start throws Win32Exception when the program cannot be found, so this imitates a
        // desktop without xdg-open.
        var opener = new UrlOpener(_ => throw new Win32Exception(2, "No such file or directory"), OSPlatform.Linux);
        using var log = Log.Capture();

        Assert.False(opener.Open("https://vaultmire.example/store"));

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("xdg-open"));
    }
}
