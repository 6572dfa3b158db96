/*
 * Turns a WAV file into mono float samples plus the rate stored in it. ReadMono checks the RIFF
 * header, then walks the chunks in file order, taking rate and channel count from the format chunk
 * and returning at the first data chunk. Tag and Samples read from the same reader, so each call
 * depends on where the last one left the stream.
 */
using System.Text;

namespace Vaultmire.SoundForge.Narration;

/// <summary>Reads the synthesizer's 16-bit PCM WAV; several channels are averaged to one.</summary>
public static class WavReader
{
    public static (int SampleRate, float[] Samples) ReadMono(string path)
    {
        using var reader = new BinaryReader(File.OpenRead(path), Encoding.ASCII);
        // The operands must stay in this order, since each read moves the stream on four bytes:
        // tag, size, form type.
        if (Tag(reader) != "RIFF" || reader.ReadInt32() < 0 || Tag(reader) != "WAVE")
        {
            throw new InvalidDataException($"{path} is not a RIFF/WAVE file.");
        }

        int sampleRate = 0;
        int channels = 0;
        while (reader.BaseStream.Position + 8 <= reader.BaseStream.Length)
        {
            string tag = Tag(reader);
            // Streamed output leaves the sizes unset (0 or -1); the data then runs to the end of the file.
            long size = (uint)reader.ReadInt32();
            long remaining = reader.BaseStream.Length - reader.BaseStream.Position;
            if (tag == "fmt ")
            {
                short format = reader.ReadInt16();
                channels = reader.ReadInt16();
                sampleRate = reader.ReadInt32();
                reader.ReadInt32();
                reader.ReadInt16();
                short bits = reader.ReadInt16();
                if (format != 1 || bits != 16 || channels < 1)
                {
                    throw new InvalidDataException($"{path}: only 16-bit PCM is read, not format {format} with {bits} bits.");
                }

                reader.BaseStream.Seek(size - 16, SeekOrigin.Current);
            }
            else if (tag == "data")
            {
                if (channels == 0)
                {
                    throw new InvalidDataException($"{path}: data comes before its format.");
                }

                // A size of -1 was read as 4294967295, so it exceeds what remains and falls back
                // to that, as does a truncated file.
                long bytes = size == 0 || size > remaining ? remaining : size;
                // Integer division drops a partial last frame: 10 bytes of stereo give 2 frames.
                return (sampleRate, Samples(reader, (int)(bytes / (2 * channels)), channels));
            }
            else
            {
                // RIFF pads odd chunks to an even length, so a size of 5 skips 6 bytes.
                reader.BaseStream.Seek(Math.Min(size + (size & 1), remaining), SeekOrigin.Current);
            }
        }

        throw new InvalidDataException($"{path} has no audio data.");
    }

    private static float[] Samples(BinaryReader reader, int frames, int channels)
    {
        var samples = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            double sum = 0;
            for (int c = 0; c < channels; c++)
            {
                // Dividing by 32768 maps -32768 to exactly -1 and keeps 32767 just below 1.
                sum += reader.ReadInt16() / 32768.0;
            }

            samples[i] = (float)(sum / channels);
        }

        return samples;
    }

    private static string Tag(BinaryReader reader) => Encoding.ASCII.GetString(reader.ReadBytes(4));
}
