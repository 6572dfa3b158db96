/*
 * Writes float channels as a WAV file at the shipping rate: a 44-byte header, then the samples
 * frame by frame. The first channel sets the frame count, so there must be at least one channel
 * and none may be shorter.
 */
using System.Text;
using Vaultmire.SoundForge.Dsp;

namespace Vaultmire.SoundForge.Output;

/// <summary>16-bit PCM RIFF/WAVE, interleaved, the encoder's input.</summary>
public static class WavWriter
{
    public static void Write(string path, float[][] channels)
    {
        int frames = channels[0].Length;
        short channelCount = (short)channels.Length;
        int dataBytes = frames * channelCount * sizeof(short);
        using var stream = File.Create(path);
        using var writer = new BinaryWriter(stream, Encoding.ASCII);
        writer.Write(Encoding.ASCII.GetBytes("RIFF"));
        // The RIFF size leaves out its own first 8 bytes: 4 for WAVE, 24 for the format chunk and
        // 8 for the data header make 36.
        writer.Write(36 + dataBytes);
        writer.Write(Encoding.ASCII.GetBytes("WAVE"));
        writer.Write(Encoding.ASCII.GetBytes("fmt "));
        writer.Write(16);
        writer.Write((short)1);
        writer.Write(channelCount);
        writer.Write(SampleRate.Hz);
        writer.Write(SampleRate.Hz * channelCount * sizeof(short));
        writer.Write((short)(channelCount * sizeof(short)));
        writer.Write((short)16);
        writer.Write(Encoding.ASCII.GetBytes("data"));
        writer.Write(dataBytes);
        for (int i = 0; i < frames; i++)
        {
            foreach (var channel in channels)
            {
                // Clamping keeps overshoots from wrapping round in the cast: 1.5 scales to about
                // 49150 and is written as 32767.
                writer.Write((short)Math.Clamp(Math.Round(channel[i] * 32767.0), -32768, 32767));
            }
        }
    }
}
