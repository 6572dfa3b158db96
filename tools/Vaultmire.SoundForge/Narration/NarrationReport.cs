using Vaultmire.SoundForge.Clips;
using Vaultmire.SoundForge.Dsp;
using System.Globalization;
using System.Text;
using Vaultmire.SoundForge.Analysis;
using Vaultmire.SoundForge.Output;

namespace Vaultmire.SoundForge.Narration;

/// <summary>
/// One line per narration, the substitute for listening: pace, loudness, headroom, how hard
/// the limiter worked, how far under the voice the room and the bed sit, the voice's pitch
/// and where its energy lies.
/// </summary>
public static class NarrationReport
{
    public static string Format(IEnumerable<NarrationClip> clips)
    {
        var text = new StringBuilder();
        text.AppendLine("level      secs  chars s/char  wpm   LUFS   peak  limit dB/%>1dB  room-LU bed-LU  F0 p10-med-p90 Hz  centroid  <150 150-600 600-2.5k 2.5-6k >6k");
        foreach (var clip in clips)
        {
            var measured = ClipMeasurement.Of(new FinishedClip(clip.Level, Loops: false, SoundCategory.Narration, [clip.Samples]));
            int words = clip.Text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;
            var (median, low, high) = PitchTracker.Measure(clip.Samples);
            string bands = string.Join(' ', measured.BandShares.Select(b => (b * 100).ToString("0", CultureInfo.InvariantCulture).PadLeft(4)));
            text.AppendLine(CultureInfo.InvariantCulture,
                $"{clip.Level,-9} {clip.Seconds,5:0.0} {clip.Text.Length,6} {clip.Seconds / clip.Text.Length,6:0.000} {words / clip.SpeechSeconds * 60,4:0} "
                + $"{Loudness.Integrated(clip.Samples),6:0.0} {measured.PeakDb,6:0.0} {clip.Limiting.DeepestDb,5:0.0}/{clip.Limiting.ShareOverOneDb * 100,4:0.0} "
                + $"{clip.RoomUnderVoiceDb,8:0.0} {clip.BedUnderVoiceDb,6:0.0} {low,6:0}-{median,3:0}-{high,3:0}    {measured.CentroidHz,8:0} Hz {bands}");
        }

        return text.ToString();
    }
}
