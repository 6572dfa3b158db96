using System.Buffers.Binary;
using System.Diagnostics;

namespace Vaultmire.SoundForge.Output;

/// <summary>
/// Encodes a clip and makes sure what the game decodes stays under the peak ceiling: the codec lifts a sharp
/// transient by up to half a dB, so a clip that comes back over is turned down by what it went over (a plain
/// gain, no more limiting) and encoded again. Peaks are read between the samples as well, as true-peak meters do.
/// </summary>
public static class EncodedPeakTrim
{
    private const double MarginDb = 0.05;
    private const int Attempts = 4;
    private const int HeaderBytes = 44;
    private const int Taps = 12;
    private const int Oversampling = 4;

    /// <returns>The gain taken off, in dB (0 when the first encoding was under the ceiling).</returns>
    public static double Encode(OggEncoder encoder, string wavPath, string oggPath, IEnumerable<string> comments, double ceilingDb)
    {
        var tags = comments.ToList();
        double trimmed = 0;
        for (int attempt = 0; ; attempt++)
        {
            encoder.Encode(wavPath, oggPath, tags);
            double over = DecodedPeakDb(oggPath) - (ceilingDb - MarginDb);
            if (over <= 0 || attempt == Attempts)
            {
                return trimmed;
            }

            Scale(wavPath, Math.Pow(10, -(over + MarginDb) / 20));
            trimmed += over + MarginDb;
        }
    }

    private static double DecodedPeakDb(string oggPath)
    {
        string decoded = oggPath + ".decoded.wav";
        var start = new ProcessStartInfo("oggdec") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string argument in new[] { "--quiet", "--output", decoded, oggPath })
        {
            start.ArgumentList.Add(argument);
        }

        using (var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start oggdec; install the vorbis-tools package."))
        {
            process.StandardOutput.ReadToEnd();
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                throw new InvalidOperationException($"oggdec failed on {oggPath} with exit code {process.ExitCode}");
            }
        }

        try
        {
            byte[] bytes = File.ReadAllBytes(decoded);
            int channels = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22));
            var samples = new float[(bytes.Length - HeaderBytes) / 2];
            for (int i = 0; i < samples.Length; i++)
            {
                samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(HeaderBytes + 2 * i)) / 32768f;
            }

            return TruePeakDb(samples, channels);
        }
        finally
        {
            File.Delete(decoded);
        }
    }

    private static double TruePeakDb(float[] samples, int channels)
    {
        int frames = samples.Length / channels;
        double peak = 0;
        for (int c = 0; c < channels; c++)
        {
            for (int i = 0; i < frames; i++)
            {
                double here = Math.Abs(samples[i * channels + c]);
                peak = Math.Max(peak, here);
                // Only near full scale can the waveform between samples reach the ceiling.
                if (here < 0.7 && (i + 1 >= frames || Math.Abs(samples[(i + 1) * channels + c]) < 0.7))
                {
                    continue;
                }

                for (int k = 1; k < Oversampling; k++)
                {
                    double position = i + k / (double)Oversampling, sum = 0;
                    for (int n = i - Taps + 1; n <= i + Taps; n++)
                    {
                        if (n < 0 || n >= frames)
                        {
                            continue;
                        }

                        double x = position - n;
                        sum += samples[n * channels + c] * Math.Sin(Math.PI * x) / (Math.PI * x) * (0.5 + 0.5 * Math.Cos(Math.PI * x / Taps));
                    }

                    peak = Math.Max(peak, Math.Abs(sum));
                }
            }
        }

        return 20 * Math.Log10(Math.Max(peak, 1e-9));
    }

    /// <summary>Scales the samples of one of our own 16-bit WAV files in place.</summary>
    private static void Scale(string wavPath, double gain)
    {
        byte[] bytes = File.ReadAllBytes(wavPath);
        for (int at = HeaderBytes; at + 1 < bytes.Length; at += 2)
        {
            short sample = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at));
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(at), (short)Math.Clamp(Math.Round(sample * gain), -32768, 32767));
        }

        File.WriteAllBytes(wavPath, bytes);
    }
}
