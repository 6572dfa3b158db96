/*
 * Drives the narration build from story texts to encoded clips. Run finds the content folder, then
 * handles the stories in parallel: speech goes to a scratch WAV, is read back, slowed to the
 * shipping rate, mixed and, unless the run is dry, encoded. The report is printed either way. Only
 * a full run goes on to write the manifest and remove old clips, in that order and after the loop
 * has finished.
 */
using Vaultmire.SoundForge.Output;

namespace Vaultmire.SoundForge.Narration;

/// <summary>
/// narration [content folder] [--dry-run]: speaks every level's English story text, mixes it
/// into a narration, encodes content/StoryVoices/&lt;Level&gt;.ogg and writes the manifest.
/// A dry run only synthesizes, mixes and measures.
/// </summary>
public static class NarrationCommand
{
    public const string Name = "narration";

    // Speech needs less than the music's loop seams do.
    private const double Quality = 3;

    // About one semitone down, pitch and formants together.
    private const double PlaybackSpeed = 0.94;

    public static int Run(string[] args)
    {
        bool dryRun = args.Contains("--dry-run");
        // Whatever is not the flag counts as a folder, so the flag may stand before or after it;
        // only the first folder is used.
        string[] folders = args.Where(a => a != "--dry-run").ToArray();
        string content;
        try
        {
            content = folders.Length > 0 ? Path.GetFullPath(folders[0]) : ContentDirectory.Locate(Directory.GetCurrentDirectory());
        }
        catch (DirectoryNotFoundException missing)
        {
            Console.Error.WriteLine(missing.Message);
            return 1;
        }

        var stories = StoryTexts.Read(content);
        string voicesDirectory = Path.Combine(content, "StoryVoices");
        // The process id keeps two runs at the same time out of each other's scratch folder, which
        // the finally block deletes whole.
        string scratch = Path.Combine(Path.GetTempPath(), $"vaultmire-narration-{Environment.ProcessId}");
        Directory.CreateDirectory(scratch);
        var synthesizer = new SpeechSynthesizer(NarratorVoice.Calm);
        var clips = new NarrationClip[stories.Count];
        try
        {
            if (!dryRun)
            {
                Directory.CreateDirectory(voicesDirectory);
            }

            // Each iteration writes only its own slot in clips, so report and manifest keep the
            // story order whichever finishes first. Files are named by level, so level names must
            // be distinct. The one synthesizer serves all iterations.
            Parallel.For(0, stories.Count, index =>
            {
                var story = stories[index];
                string spoken = Path.Combine(scratch, story.Level + ".spoken.wav");
                synthesizer.Speak(story.Text, spoken);
                var (rate, speech) = WavReader.ReadMono(spoken);
                var clip = NarrationMix.Render(story, Varispeed.ToShippingRate(speech, rate, PlaybackSpeed), Seed(story.Level));
                clips[index] = clip;
                if (dryRun)
                {
                    return;
                }

                string mixed = Path.Combine(scratch, story.Level + ".wav");
                WavWriter.Write(mixed, [clip.Samples]);
                new OggEncoder(Quality).Encode(mixed, Path.Combine(voicesDirectory, story.Level + ".ogg"), []);
            });
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }

        Console.Write(NarrationReport.Format(clips));
        if (dryRun)
        {
            return 0;
        }

        NarrationManifest.Write(voicesDirectory, clips);
        // An exception in the loop leaves Run before this point, so a failed run removes no old
        // clips. Only .ogg files are looked at, which spares the manifest.
        var names = stories.Select(s => s.Level + ".ogg").ToHashSet();
        foreach (string stale in Directory.EnumerateFiles(voicesDirectory, "*.ogg").Where(path => !names.Contains(Path.GetFileName(path))))
        {
            File.Delete(stale);
            Console.WriteLine($"removed {Path.GetFileName(stale)}, which no level speaks any more");
        }

        long bytes = Directory.EnumerateFiles(voicesDirectory, "*.ogg").Sum(path => new FileInfo(path).Length);
        Console.WriteLine($"{clips.Length} narrations, {bytes / 1024.0 / 1024.0:0.00} MB of OGG in {voicesDirectory}");
        return 0;
    }

    /// <summary>FNV-1a of the level name: a bed that differs per level but never between runs.</summary>
    private static ulong Seed(string level)
    {
        // string.GetHashCode would not do here, as .NET randomizes it per process. The hash takes
        // in whole UTF-16 chars, and the multiplication is meant to wrap at 64 bits.
        ulong hash = 14695981039346656037UL;
        foreach (char c in level)
        {
            hash = (hash ^ c) * 1099511628211UL;
        }

        return hash;
    }
}
