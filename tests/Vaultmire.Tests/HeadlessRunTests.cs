/*
 * Runs the built game as a separate process without a window and judges it by its exit code, its
 * output and the files it leaves. RunGame starts the process, collects both output streams and
 * enforces a time limit. The tests that store data give each run a new temporary data folder and
 * delete it in a finally block, so no earlier state affects a first start.
 */
using System.Diagnostics;

namespace Vaultmire.Tests;

public class HeadlessRunTests
{
    /// <summary>The built game program beside this test's build output.</summary>
    internal static string GameDll => Path.Combine(AppContext.BaseDirectory, "Vaultmire.dll");

    internal static (int Exit, string Output) RunGame(params string[] args) => RunGame(new Dictionary<string, string>(), args);

    /// <summary>
    /// The given variables are laid over the inherited environment, replacing those of the same
    /// name. The result holds standard output followed by standard error, so the order between the
    /// two streams is lost.
    /// </summary>
    internal static (int Exit, string Output) RunGame(IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (key, value) in environment) start.Environment[key] = value;
        start.ArgumentList.Add(GameDll);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both streams are read while the game runs; a full pipe would otherwise block the game
        // and the wait below would time out.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        // After two minutes the process is killed with its children and the test fails.
        if (!process.WaitForExit(120_000)) { process.Kill(true); Assert.Fail("the game did not finish"); }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    [Fact]
    public void A_headless_run_walks_from_the_bootstrap_to_the_main_menu_and_exits_cleanly()
    {
        var data = Directory.CreateTempSubdirectory("vaultmire-run-").FullName;
        try
        {
            var (exit, output) = RunGame("--headless", "--frames", "300", "--data-dir", data);
            Assert.Equal(0, exit);
            // Each line is turned into its position in the output, or -1 if absent. The positions
            // must be found and already ascending, which proves the order of the states and
            // scenes.
            var order = new[] { "State BootstrapState entered.", "Scene 'Initialize' loaded.", "State MainMenuState entered.", "Scene 'MainMenu' loaded." }
                .Select(line => output.IndexOf(line, StringComparison.Ordinal)).ToArray();
            Assert.All(order, i => Assert.True(i >= 0, output));
            Assert.Equal(order.Order(), order);
            Assert.Contains("stopped after 300 frames", output);
            Assert.True(File.Exists(Path.Combine(data, "vaultmire.log")));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_first_start_on_a_german_system_stores_german_and_the_language_flag()
    {
        var data = Directory.CreateTempSubdirectory("vaultmire-de-").FullName;
        try
        {
            // LC_ALL and LC_MESSAGES are replaced as well, because inherited values would take
            // precedence over LANG.
            var env = new Dictionary<string, string> { ["LANG"] = "de_DE.UTF-8", ["LC_ALL"] = "", ["LC_MESSAGES"] = "" };
            var (exit, output) = RunGame(env, "--headless", "--frames", "120", "--data-dir", data);
            Assert.Equal(0, exit);
            Assert.Contains("systemLanguage German", output);
            using var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
            Assert.Equal(15, prefs.RootElement.GetProperty("ints").GetProperty("LANGUAGE_KEY").GetInt32());
            // PROGRESS is itself JSON stored as a string, so it is searched as text.
            Assert.Contains("\"IsLanguageInstalled\":true", prefs.RootElement.GetProperty("strings").GetProperty("PROGRESS").GetString());
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_bad_option_exits_with_usage()
    {
        var (exit, output) = RunGame("--frames", "zero");
        // Exit code 2 marks a usage mistake, as opposed to a failed run.
        Assert.Equal(2, exit);
        Assert.Contains("Usage:", output);
    }
}
