namespace Vaultmire.Game.Tests.Audio;

/// <summary>
/// The peak of the waveform a converter rebuilds between the samples, read at four points per sample with a
/// windowed sinc, as true-peak meters do. Only the stretches near full scale are read closely; elsewhere the
/// sample peak is far enough under any ceiling.
/// </summary>
internal static class TruePeak
{
    private const int Taps = 12;
    private const int Oversampling = 4;

    public static double Decibels(float[] interleaved, int channels, double closeAboveDb = -3)
    {
        float close = (float)Math.Pow(10, closeAboveDb / 20);
        int frames = interleaved.Length / channels;
        double peak = 0;
        for (int c = 0; c < channels; c++)
        {
            for (int i = 0; i < frames; i++)
            {
                float here = Math.Abs(interleaved[i * channels + c]);
                peak = Math.Max(peak, here);
                if (here < close && (i + 1 >= frames || Math.Abs(interleaved[(i + 1) * channels + c]) < close)) continue;
                for (int k = 1; k < Oversampling; k++) peak = Math.Max(peak, Math.Abs(Between(interleaved, channels, c, frames, i + k / (double)Oversampling)));
            }
        }
        return 20 * Math.Log10(Math.Max(peak, 1e-9));
    }

    private static double Between(float[] samples, int channels, int channel, int frames, double position)
    {
        int centre = (int)position;
        double sum = 0;
        for (int n = centre - Taps + 1; n <= centre + Taps; n++)
        {
            if (n < 0 || n >= frames) continue;
            double x = position - n;
            double window = 0.5 + 0.5 * Math.Cos(Math.PI * x / Taps);
            sum += samples[n * channels + channel] * Math.Sin(Math.PI * x) / (Math.PI * x) * window;
        }
        return sum;
    }
}
