/*
 * Reads sample rate, channels and length from clip files through ClipHeader and checks them
 * against the values a WAV was written with, or against a full decode of shipped Ogg clips. The
 * last test contrasts the two ways a bad file is met: the header reader throws, while AudioClip
 * logs and goes on.
 */
using Vaultmire.Engine.Audio;
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Runtime;

namespace Vaultmire.Engine.Tests.Audio;

public class ClipHeaderTests
{
    [Theory]
    [InlineData(0.75f, 8000, 1)]
    [InlineData(2f, 44100, 2)]
    public void AWaveFilesLengthComesFromItsHeader(float seconds, int rate, int channels)
    {
        // The first case writes 6000 frames, or 12,000 data bytes; at 8000 * 1 * 2 bytes a second
        // that is 0.75 s again.
        using var content = new TestContent().Clip("Clip", seconds, rate, channels);

        var header = ClipHeader.Read(Path.Combine(content.Root, "Clip.wav"));

        Assert.Equal((rate, channels), (header.SampleRate, header.Channels));
        Assert.Equal(seconds, header.Duration, 3);
    }

    [Theory]
    [InlineData("Click")]
    [InlineData("Laughter")]
    [InlineData("HorrorLoopMusic")]
    public void AnOggClipsHeaderAgreesWithDecodingIt(string name)
    {
        var file = Path.Combine(ContentLibrary.Locate(), "Audio", "Clips", name + ".ogg");

        var header = ClipHeader.Read(file);
        var decoded = ClipDecoder.Decode(file);

        Assert.Equal((decoded.SampleRate, decoded.Channels), (header.SampleRate, header.Channels));
        Assert.Equal(decoded.Duration, header.Duration, 3);
    }

    [Fact]
    public void AFileThatIsNoClipIsRefused_AndItsClipCountsAsSilent()
    {
        using var content = new TestContent().File("Broken.wav", "not a sound");
        var file = Path.Combine(content.Root, "Broken.wav");

        Assert.Throws<InvalidDataException>(() => ClipHeader.Read(file));
        // AudioClip takes the same unreadable file without throwing: its length is 0 and the log
        // names the clip, so a broken sound needn't stop the game.
        using var log = Log.Capture();
        Assert.Equal(0f, new AudioClip("Broken", file).Duration);
        Assert.Contains(log.Messages, m => m.Contains("'Broken' can't be read"));
    }
}
