namespace Vaultmire.SoundForge.Dsp;

/// <summary>
/// Stereo Schroeder reverb: parallel damped combs into series all-passes, per side, with the
/// right side's delays slightly longer so the tail is wide. Feedback comes from the wanted
/// decay time (RT60), so a "cave" is a number of seconds rather than a magic gain.
/// </summary>
public sealed class SchroederReverb
{
    private static readonly double[] CombMilliseconds = [29.7, 33.1, 37.3, 41.1, 43.9, 47.5];
    private static readonly double[] AllpassMilliseconds = [5.1, 1.73, 0.91];
    private const double StereoSpreadMilliseconds = 0.53;

    private readonly CombFilter[] _leftCombs;
    private readonly CombFilter[] _rightCombs;
    private readonly AllpassFilter[] _leftAllpasses;
    private readonly AllpassFilter[] _rightAllpasses;
    private readonly DelayLine _preDelay;
    private readonly int _preDelaySamples;
    private readonly OnePole _inputTone;

    /// <param name="decaySeconds">Time for the tail to fall by 60 dB.</param>
    /// <param name="size">Scales all delays: about 1 for a hall, 0.4 for a small chamber.</param>
    /// <param name="damping">0 bright to about 0.7 very dark.</param>
    /// <param name="preDelaySeconds">Gap before the tail, which places the source farther away.</param>
    public SchroederReverb(double decaySeconds, double size = 1, double damping = 0.35, double preDelaySeconds = 0.01)
    {
        _leftCombs = CombMilliseconds.Select(ms => Comb(ms * size, decaySeconds, damping)).ToArray();
        _rightCombs = CombMilliseconds.Select(ms => Comb((ms + StereoSpreadMilliseconds) * size, decaySeconds, damping)).ToArray();
        _leftAllpasses = AllpassMilliseconds.Select(ms => new AllpassFilter(Samples(ms), 0.6)).ToArray();
        _rightAllpasses = AllpassMilliseconds.Select(ms => new AllpassFilter(Samples(ms + StereoSpreadMilliseconds * 0.5), 0.6)).ToArray();
        _preDelaySamples = Math.Max(1, SampleRate.Samples(preDelaySeconds));
        _preDelay = new DelayLine(_preDelaySamples + 2);
        _inputTone = new OnePole(7000);
    }

    public (float Left, float Right) Process(float input)
    {
        _preDelay.Write(_inputTone.LowPass(input));
        float delayed = _preDelay.Read(_preDelaySamples);
        float left = 0;
        float right = 0;
        for (int i = 0; i < _leftCombs.Length; i++)
        {
            left += _leftCombs[i].Process(delayed);
            right += _rightCombs[i].Process(delayed);
        }

        foreach (var allpass in _leftAllpasses)
        {
            left = allpass.Process(left);
        }

        foreach (var allpass in _rightAllpasses)
        {
            right = allpass.Process(right);
        }

        float scale = 1f / _leftCombs.Length;
        return (left * scale, right * scale);
    }

    private static CombFilter Comb(double milliseconds, double decaySeconds, double damping)
    {
        int delay = Samples(milliseconds);
        double feedback = Math.Pow(10, -3.0 * delay / (decaySeconds * SampleRate.Hz));
        return new CombFilter(delay, feedback, damping);
    }

    private static int Samples(double milliseconds) => Math.Max(1, (int)Math.Round(milliseconds * SampleRate.Hz / 1000));
}
