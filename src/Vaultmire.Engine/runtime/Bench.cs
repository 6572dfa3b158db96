using System.Diagnostics;
using System.Globalization;

namespace Vaultmire.Engine.Runtime;

/// <summary>
/// Named timing series for --bench; facilities record their own share of a frame. In the comparison
/// mode (--bench-compare) every other frame is drawn the plain way: those frames go to "raw" and the
/// others to "ours", so "frame" always means every frame of a plain --bench run.
/// </summary>
public sealed class Bench
{
    private readonly Dictionary<string, List<double>> _series = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();
    private readonly HashSet<string> _counts = new(StringComparer.Ordinal);

    public bool Enabled { get; set; }

    /// <summary>Alternate our frames with plainly drawn ones, to compare the two.</summary>
    public bool Compare { get; set; }

    /// <summary>The series the hosts record whole frames in.</summary>
    public string FrameSeries => Compare ? "ours" : "frame";

    public void Record(string name, double milliseconds)
    {
        if (!Enabled) return;
        if (!_series.TryGetValue(name, out var list))
        {
            _series[name] = list = new List<double>();
            _order.Add(name);
        }
        list.Add(milliseconds);
    }

    /// <summary>Records a per-frame amount that is not a time (things drawn, a scale); reported by its median.</summary>
    public void Count(string name, double value)
    {
        if (!Enabled) return;
        _counts.Add(name);
        Record(name, value);
    }

    /// <summary>Times an action into a series (no cost beyond the call when benchmarking is off).</summary>
    public void Time(string name, Action action)
    {
        if (!Enabled) { action(); return; }
        var start = Stopwatch.GetTimestamp();
        action();
        Record(name, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    /// <summary>One line per series, the whole frames first ("bench frame", or "bench ours" when comparing).</summary>
    public IEnumerable<string> Report()
    {
        var names = _order.OrderBy(n => n == FrameSeries ? 0 : 1).ThenBy(n => _order.IndexOf(n));
        foreach (var name in names)
        {
            var values = _series[name].Order().ToArray();
            if (values.Length == 0) continue;
            if (_counts.Contains(name))
            {
                yield return string.Create(CultureInfo.InvariantCulture, $"bench {name} median={Percentile(values, 0.5):0.###} frames={values.Length}");
                continue;
            }
            yield return string.Create(CultureInfo.InvariantCulture,
                $"bench {name} median_ms={Percentile(values, 0.5):0.###} p99_ms={Percentile(values, 0.99):0.###} frames={values.Length}");
        }
    }

    private static double Percentile(double[] sorted, double p)
    {
        var index = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }
}
