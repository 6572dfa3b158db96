/*
 * Decodes files from the temp folder and compares the result with the samples that went in, or
 * expects a specific exception for a missing or unreadable file. The stereo test writes its input
 * with TestClips.WriteWave, and both tests delete what they wrote even when an assertion fails.
 */
using Vaultmire.Engine.Audio;

namespace Vaultmire.Engine.Tests.Audio;

public class ClipDecoderTests
{
    [Fact]
    public void Decoder_ReadsAStereoWavFrameByFrame()
    {
        // The channels differ in every frame, so swapped or shifted channels would show.
        // Interleaved they begin 0, 100, 16384, -100.
        short[] left = [0, 16384, -16384, 32767];
        short[] right = [100, -100, 8192, -32767];
        string path = Path.Combine(Path.GetTempPath(), $"decoder-{Guid.NewGuid():N}.wav");
        try
        {
            TestClips.WriteWave(path, 22050, 2, left.Zip(right).SelectMany(frame => new[] { frame.First, frame.Second }).ToArray());
            var clip = ClipDecoder.Decode(path);

            Assert.Equal(22050, clip.SampleRate);
            Assert.Equal(2, clip.Channels);
            Assert.Equal(4, clip.FrameCount);
            Assert.Equal(4 / 22050.0, clip.Duration, 9);
            // Samples are scaled to about -1 to 1: 16384 / 32767 is 0.50002. The tolerance of 1e-3
            // leaves room for a slightly different divisor such as 32768.
            float[] expected = left.Zip(right).SelectMany(frame => new[] { frame.First / 32767f, frame.Second / 32767f }).ToArray();
            Assert.Equal(expected, clip.Samples, (a, b) => Math.Abs(a - b) < 1e-3);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Decoder_RejectsAMissingFileAndOneThatIsNotAudio()
    {
        Assert.Throws<FileNotFoundException>(() => ClipDecoder.Decode(Path.Combine(Path.GetTempPath(), $"no-such-clip-{Guid.NewGuid():N}.ogg")));

        string path = Path.Combine(Path.GetTempPath(), $"decoder-{Guid.NewGuid():N}.ogg");
        try
        {
            File.WriteAllText(path, "not a sound");
            Assert.Throws<InvalidDataException>(() => ClipDecoder.Decode(path));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
