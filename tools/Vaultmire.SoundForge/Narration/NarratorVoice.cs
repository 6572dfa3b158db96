namespace Vaultmire.SoundForge.Narration;

/// <summary>
/// How the synthesizer is asked to speak: its voice and variant, words per minute, pitch
/// (0 to 99, 50 its default), the extra gap between words in 10 ms units, and amplitude.
/// </summary>
public sealed record NarratorVoice(string Voice, int WordsPerMinute, int Pitch, int WordGap, int Amplitude)
{
    /// <summary>
    /// A man remembering, low and unhurried: British received pronunciation with a deeper male
    /// variant, pitched down. At this setting and after the tape-like deepening the words come at about
    /// 150 a minute while the voice speaks, a calm reading that ends while the story screen is still
    /// fresh; a hair of extra gap between words keeps the sentences' breaths audible. The amplitude
    /// stays well under the synthesizer's own full scale.
    /// </summary>
    public static readonly NarratorVoice Calm = new("en-gb-x-rp+m3", 148, 28, 1, 60);

    /// <summary>The same man in each language the game speaks: the synthesizer's voice for it, with the calm setting.</summary>
    public static NarratorVoice For(string language) => language switch
    {
        "English" => Calm,
        "Spanish" => Calm with { Voice = "es+m3" },
        "Italian" => Calm with { Voice = "it+m3" },
        "Russian" => Calm with { Voice = "ru+m3" },
        "French" => Calm with { Voice = "fr-fr+m3" },
        "German" => Calm with { Voice = "de+m3" },
        "Ukrainian" => Calm with { Voice = "uk+m3" },
        "Polish" => Calm with { Voice = "pl+m3" },
        "Portuguese" => Calm with { Voice = "pt+m3" },
        _ => throw new ArgumentOutOfRangeException(nameof(language), language, "a language the narrator has no voice for"),
    };

    /// <summary>The same voice a little quicker, for a text that would outlast its story screen.</summary>
    public NarratorVoice Quicker(double factor) => this with { WordsPerMinute = (int)Math.Ceiling(WordsPerMinute * factor) };
}
