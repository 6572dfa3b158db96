using Vaultmire.SoundForge.Output;

namespace Vaultmire.SoundForge.Narration;

/// <summary>
/// narration [content folder] [--dry-run]: speaks every level's story text in each language the game
/// speaks, mixes it into a narration, encodes content/StoryVoices/&lt;Level&gt;.ogg for English and
/// content/StoryVoices/&lt;Language&gt;/&lt;Level&gt;.ogg for the others, and writes a manifest beside each.
/// A dry run only synthesizes, mixes and measures.
/// </summary>
public static class NarrationCommand
{
    public const string Name = "narration";

    /// <summary>
    /// The longest a narration may last: the story screen's wait for it in the game, less a little, so
    /// a player who listens hears every word. A text that reads longer is spoken a little quicker.
    /// </summary>
    public const double LongestSeconds = 24.5;

    // Speech is carried well at this quality at a third of the music's bit rate.
    private const double Quality = 0;

    // About one semitone down, pitch and formants together.
    private const double PlaybackSpeed = 0.94;

    private const int MostQuickenings = 4;
    private const double MostQuickening = 1.35;

    public static int Run(string[] args)
    {
        bool dryRun = args.Contains("--dry-run");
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

        var jobs = StoryTexts.Languages
            .SelectMany(language => StoryTexts.Read(content, language).Select(story => (Language: language, Story: story)))
            .ToList();
        string voicesDirectory = Path.Combine(content, "StoryVoices");
        string scratch = Path.Combine(Path.GetTempPath(), $"vaultmire-narration-{Environment.ProcessId}");
        Directory.CreateDirectory(scratch);
        var clips = new NarrationClip[jobs.Count];
        try
        {
            Parallel.For(0, jobs.Count, index =>
            {
                var (language, story) = jobs[index];
                var clip = Speak(story, NarratorVoice.For(language), Path.Combine(scratch, $"{language}.{story.Level}"));
                clips[index] = clip;
                if (dryRun)
                {
                    return;
                }

                string folder = FolderOf(voicesDirectory, language);
                Directory.CreateDirectory(folder);
                string mixed = Path.Combine(scratch, $"{language}.{story.Level}.wav");
                WavWriter.Write(mixed, [clip.Samples]);
                new OggEncoder(Quality).Encode(mixed, Path.Combine(folder, story.Level + ".ogg"), []);
            });
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }

        foreach (string language in StoryTexts.Languages)
        {
            var spoken = Enumerable.Range(0, jobs.Count).Where(i => jobs[i].Language == language).Select(i => clips[i]).ToList();
            Console.WriteLine(language);
            Console.Write(NarrationReport.Format(spoken));
            if (!dryRun)
            {
                Finish(FolderOf(voicesDirectory, language), spoken);
            }
        }

        if (!dryRun)
        {
            long bytes = Directory.EnumerateFiles(voicesDirectory, "*.ogg", SearchOption.AllDirectories).Sum(path => new FileInfo(path).Length);
            Console.WriteLine($"{clips.Length} narrations, {bytes / 1024.0 / 1024.0:0.00} MB of OGG in {voicesDirectory}");
        }

        return 0;
    }

    /// <summary>English is the narration every language falls back to, so it keeps the top folder.</summary>
    private static string FolderOf(string voicesDirectory, string language) =>
        language == "English" ? voicesDirectory : Path.Combine(voicesDirectory, language);

    /// <summary>Speaks and mixes a story, quicker each time it outlasts <see cref="LongestSeconds"/>.</summary>
    private static NarrationClip Speak(StoryText story, NarratorVoice voice, string scratchStem)
    {
        for (int attempt = 0; ; attempt++)
        {
            string spoken = $"{scratchStem}.{attempt}.spoken.wav";
            new SpeechSynthesizer(voice).Speak(story.Text, spoken);
            var (rate, speech) = WavReader.ReadMono(spoken);
            var clip = NarrationMix.Render(story, Varispeed.ToShippingRate(speech, rate, PlaybackSpeed), Seed(story.Level));
            if (clip.Seconds <= LongestSeconds)
            {
                return clip;
            }

            if (attempt == MostQuickenings)
            {
                throw new InvalidOperationException(
                    $"{story.Level} ({voice.Voice}) lasts {clip.Seconds:0.0} s even at {voice.WordsPerMinute} words a minute; shorten its story text.");
            }

            // Only the speech shortens; the silence at both ends stays as it is.
            double over = clip.Seconds - LongestSeconds + 0.2;
            voice = voice.Quicker(Math.Min(MostQuickening, clip.SpeechSeconds / Math.Max(1, clip.SpeechSeconds - over)));
        }
    }

    private static void Finish(string folder, IReadOnlyList<NarrationClip> clips)
    {
        NarrationManifest.Write(folder, clips);
        var names = clips.Select(c => c.Level + ".ogg").ToHashSet();
        foreach (string stale in Directory.EnumerateFiles(folder, "*.ogg").Where(path => !names.Contains(Path.GetFileName(path))))
        {
            File.Delete(stale);
            Console.WriteLine($"removed {Path.GetFileName(stale)}, which no level speaks any more");
        }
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
