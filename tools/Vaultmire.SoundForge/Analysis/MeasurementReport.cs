/*
 * Lays out clip measurements as a fixed-width text table, one header line followed by a row per
 * clip in the order given.
 */
using System.Globalization;
using System.Text;

namespace Vaultmire.SoundForge.Analysis;

/// <summary>One line per clip on the console, the forge's substitute for listening.</summary>
public static class MeasurementReport
{
    public static string Format(IEnumerable<ClipMeasurement> measurements)
    {
        var text = new StringBuilder();
        // The band titles are written out by hand, so they must follow the edges and order of
        // ClipMeasurement.BandEdges.
        text.AppendLine("clip                 secs   peak    rms  loud100ms  centroid  <150 150-600 600-2.5k 2.5-6k >6k   onsets  seam jump/p99-step");
        foreach (var m in measurements)
        {
            // Shares become whole percentages: 0.256 prints as "26", padded to four characters.
            string bands = string.Join(' ', m.BandShares.Select(b => (b * 100).ToString("0", CultureInfo.InvariantCulture).PadLeft(4)));
            string onsets = m.Onsets.Count <= 16
                ? string.Join(',', m.Onsets.Select(t => t.ToString("0.00", CultureInfo.InvariantCulture)))
                : $"{m.Onsets.Count} onsets";
            // One-shots carry a zero step and get a dash, as does a loop whose typical step is
            // zero.
            string seam = m.TypicalStep > 0
                ? $"{m.SeamJump:0.0000}/{m.TypicalStep:0.0000}"
                : "-";
            text.AppendLine(CultureInfo.InvariantCulture,
                $"{m.Name,-20} {m.Seconds,5:0.00} {m.PeakDb,6:0.0} {m.RmsDb,6:0.0} {m.LoudestWindowDb,9:0.0} {m.CentroidHz,8:0} Hz {bands}   {onsets}  {seam}");
        }

        return text.ToString();
    }
}
