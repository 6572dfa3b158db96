using System.Diagnostics;
using System.Globalization;
using System.Security;
using System.Text.RegularExpressions;

namespace Vaultmire.SoundForge.Narration;

/// <summary>
/// Speaks a text to a WAV file with the system's espeak-ng. The text goes in as speech markup with a longer
/// breath after each sentence than the synthesizer's own, which at a natural pace is too short for a
/// listener to follow the story from one sentence to the next.
/// </summary>
public sealed partial class SpeechSynthesizer
{
    private const string Program = "espeak-ng";
    // The synthesizer's own pause after a sentence is about as long as a break of half a second.
    private const string SentenceBreath = "700ms";
    private readonly NarratorVoice _voice;

    public SpeechSynthesizer(NarratorVoice voice)
    {
        _voice = voice;
    }

    public void Speak(string text, string wavPath)
    {
        var start = new ProcessStartInfo(Program)
        {
            RedirectStandardInput = true,
            StandardInputEncoding = new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false),
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (string argument in new[]
                 {
                     "-v", _voice.Voice,
                     "-s", Number(_voice.WordsPerMinute),
                     "-p", Number(_voice.Pitch),
                     "-g", Number(_voice.WordGap),
                     "-a", Number(_voice.Amplitude),
                     "-b", "1",
                     "-m",
                     "-w", wavPath,
                     // The text goes in on standard input, so nothing in it can be read as an option.
                     "--stdin",
                 })
        {
            start.ArgumentList.Add(argument);
        }

        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {Program}.");
        }
        catch (System.ComponentModel.Win32Exception missing)
        {
            throw new InvalidOperationException($"Could not start {Program}; install the espeak-ng package.", missing);
        }

        using (process)
        {
            var errors = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEndAsync();
            process.StandardInput.Write(Markup(text));
            process.StandardInput.Close();
            process.WaitForExit();
            output.Wait();
            if (process.ExitCode != 0 || !File.Exists(wavPath))
            {
                throw new InvalidOperationException($"{Program} failed with exit code {process.ExitCode}: {errors.Result}");
            }
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The text as speech markup: its own characters escaped, so a story text cannot inject markup, and a break after each sentence.</summary>
    internal static string Markup(string text)
    {
        string escaped = SecurityElement.Escape(text);
        return "<speak>" + SentenceEnd().Replace(escaped, $"$1<break time=\"{SentenceBreath}\"/>$2") + "</speak>";
    }

    [GeneratedRegex(@"([.!?])(\s+)")]
    private static partial Regex SentenceEnd();
}
