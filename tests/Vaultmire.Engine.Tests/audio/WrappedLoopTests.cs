using System.Text;
using Raylib_cs;
using Vaultmire.Engine.Audio;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Tests.Audio;

/// <summary>
/// A loop wrapped for the codec plays as the loop alone, spliced so its end flows into its start. The fixture
/// audio/fixtures/WrappedTone.ogg is 400 Hz at 0.3 and 1200 Hz at 0.1 (phase 0.5), 11025 frames at 44.1 kHz, with
/// 4096 frames of itself on either side, made as the sound generator makes loops:
/// oggenc --quality 4 --serial 1 --comment LOOPSTART=4096 --comment LOOPLENGTH=11025.
/// </summary>
public class WrappedLoopTests
{
    private const int Rate = 44100, LeadIn = 4096, Loop = 11025;
    private static readonly string Fixture = Path.Combine(AppContext.BaseDirectory, "audio", "fixtures", "WrappedTone.ogg");

    private static double Tone(int frame) =>
        0.3 * Math.Sin(2 * Math.PI * 400 * frame / Rate) + 0.1 * Math.Sin(2 * Math.PI * 1200 * frame / Rate + 0.5);

    /// <summary>A file of <paramref name="leadIn"/> + 6 + <paramref name="leadOut"/> frames, stereo; the lead-out is the loop's start coded a little off.</summary>
    private static (short[] File, ClipHeader Header) Wrapped(int leadIn, int leadOut)
    {
        short[] loop = [10, -10, 20, -20, 30, -30, 40, -40, 50, -50, 60, -60];
        var file = new List<short>();
        for (int i = 0; i < leadIn; i++) file.AddRange([(short)(1000 + i), (short)(-1000 - i)]);
        file.AddRange(loop);
        for (int i = 0; i < leadOut; i++) file.AddRange([(short)(loop[2 * (i % 6)] + 7), (short)(loop[2 * (i % 6) + 1] + 7)]);
        return (file.ToArray(), new ClipHeader(Rate, 2, 6, leadIn, leadIn + 6 + leadOut));
    }

    [Theory]
    [InlineData(8, 8, 4)]
    [InlineData(8, 4, 2)]
    [InlineData(2, 8, 1)]
    [InlineData(4, 0, 0)]
    public void TheLoopIsCutOut_ItsStartFadingFromTheLeadOutThatFlowsOnFromItsEnd(int leadIn, int leadOut, int blend)
    {
        var (file, header) = Wrapped(leadIn, leadOut);
        var played = new short[12];

        LoopSplice.Cut(file, header, played);

        Assert.Equal(blend, LoopSplice.BlendFrames(header));
        short[] loop = file.AsSpan(leadIn * 2, 12).ToArray();
        // Past the fade the loop is its own coding, sample for sample.
        Assert.Equal(loop[(2 * blend)..], played[(2 * blend)..]);
        // In it, the frames go from the lead-out's coding (7 over, what the codec put after the loop's end) to their own.
        int[] over = Enumerable.Range(0, 12).Select(i => played[i] - loop[i]).ToArray();
        for (int i = 0; i < 2 * blend; i++) Assert.InRange(over[i], 0, 7);
        for (int i = 2; i < 2 * blend; i++) Assert.True(over[i] <= over[i - 2], $"the fade turns back at sample {i}: {string.Join(", ", over)}");
        if (blend > 0) Assert.InRange(over[0], 4, 7);
    }

    [Fact]
    public void AWrappedFileNamesItsLoop_AndDecodesToItAlone_InTune()
    {
        var header = ClipHeader.Read(Fixture);
        Assert.Equal((Rate, 1, (long)Loop, (long)LeadIn, (long)Loop + 2 * LeadIn), (header.SampleRate, header.Channels, header.FrameCount, header.LeadIn, header.FileFrames));
        Assert.Equal(Loop / (float)Rate, new AudioClip("Tone", Fixture).Duration, 4);

        var clip = ClipDecoder.Decode(Fixture);

        Assert.Equal(Loop, clip.FrameCount);
        // Cut a frame early or late, 400 Hz would be off by about 0.017; the codec's own error is far smaller.
        double error = Enumerable.Range(0, Loop).Max(i => Math.Abs(clip.Samples[i] - Tone(i)));
        Assert.True(error < 0.006, $"the loop is off its tone by up to {error:0.0000}");
        // Repeating, the end flows into the start: no step larger than the tone's own.
        double steepest = Enumerable.Range(1, Loop - 1).Max(i => Math.Abs(clip.Samples[i] - clip.Samples[i - 1]));
        Assert.True(Math.Abs(clip.Samples[0] - clip.Samples[^1]) <= steepest);
    }

    [Fact]
    public unsafe void TheImageAMusicStreamReadsHoldsTheSplicedLoop()
    {
        var decoded = ClipDecoder.Decode(Fixture);
        using var played = PlayedWave.Load(Fixture);

        fixed (byte* type = ".wav\0"u8)
        {
            Wave wave = Raylib.LoadWaveFromMemory((sbyte*)type, played.Image, played.ImageSize);
            try
            {
                Assert.Equal((uint)Loop, wave.SampleCount);
                var samples = new ReadOnlySpan<short>(wave.Data, Loop).ToArray();
                Assert.Equal(decoded.Samples, samples.Select(s => s / 32767f));
            }
            finally
            {
                Raylib.UnloadWave(wave);
            }
        }
    }

    [Fact]
    public void TheSplicedLoopLivesUntilItsLastReaderLetsGo()
    {
        var unread = PlayedWave.Load(Fixture);
        unread.Dispose();
        Assert.True(unread.IsFreed);

        var played = PlayedWave.Load(Fixture);
        var first = played.Share();
        var second = played.Share();
        first.Dispose();
        Assert.False(played.IsFreed);
        second.Dispose();
        Assert.True(played.IsFreed);
        played.Dispose(); // once freed, letting go again does nothing
    }

    [Fact]
    public void ALoopedWrappedClipStreamsOnAcrossItsSeamWithoutARestart()
    {
        using var content = new TestContent();
        Directory.CreateDirectory(Path.Combine(content.Root, "Clips"));
        File.Copy(Fixture, Path.Combine(content.Root, "Clips", "Tone.ogg"));
        var (world, device) = content.RecordingWorld();
        var player = world.CreateObject("Hum").AddComponent<AudioPlayer>();
        player.Clip = world.LoadClip("Clips/Tone");
        player.Loop = true;

        player.Play();
        world.Frames(60); // a second: four times round the quarter-second loop

        Assert.True(player.IsPlaying);
        var voice = Assert.Single(device.Voices);
        Assert.True(voice.Streamed);
        Assert.Equal([AudioEventKind.Play], device.Events.Select(e => e.Kind));
    }

    [Fact]
    public void AFileWhoseLoopRunsPastItsEndIsRefused()
    {
        using var content = new TestContent();
        var bytes = File.ReadAllBytes(Fixture);
        var claim = Encoding.ASCII.GetBytes("LOOPLENGTH=11025");
        int at = bytes.AsSpan().IndexOf(claim);
        Assert.True(at > 0);
        Encoding.ASCII.GetBytes("LOOPLENGTH=99025").CopyTo(bytes, at);
        var file = Path.Combine(content.Root, "Long.ogg");
        File.WriteAllBytes(file, bytes);

        Assert.Throws<InvalidDataException>(() => ClipHeader.Read(file));
        Assert.Throws<InvalidDataException>(() => ClipDecoder.Decode(file));
    }
}
