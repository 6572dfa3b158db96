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
}
