namespace Vaultmire.SoundForge.Narration;

/// <summary>
/// How the synthesizer is asked to speak: its voice and variant, words per minute, pitch
/// (0 to 99, 50 its default), the extra gap between words in 10 ms units, and amplitude.
/// </summary>
public sealed record NarratorVoice(string Voice, int WordsPerMinute, int Pitch, int WordGap, int Amplitude)
{
    /// <summary>
    /// A man remembering, low and unhurried: British received pronunciation with a deeper male
    /// variant, slower than the default 175 words per minute, pitched down, with room between
    /// words. The amplitude stays well under the synthesizer's own full scale, which it reaches at 100.
    /// </summary>
    public static readonly NarratorVoice Calm = new("en-gb-x-rp+m3", 128, 28, 4, 60);
}
