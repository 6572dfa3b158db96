namespace Vaultmire.SoundForge.Output;

/// <summary>
/// A loop as the encoder is given it: its own end before its start and its start after its end. A codec
/// smears noise into the first and last milliseconds of a stream, where it has no audio to lap with; wrapped,
/// the loop's seam is coded like the middle of a stream. The file's comments say which frames are the loop,
/// and the game plays only those.
/// </summary>
public static class LoopWrap
{
    /// <summary>Two long Vorbis blocks at 44.1 kHz: the codec's edge noise dies out well inside it.</summary>
    public const int LeadFrames = 4096;

    public const string StartComment = "LOOPSTART";
    public const string LengthComment = "LOOPLENGTH";

    /// <summary>The loop with <see cref="LeadFrames"/> of itself on either side, going round again where it is shorter.</summary>
    public static float[][] Wrap(float[][] channels) => channels.Select(channel =>
    {
        int length = channel.Length;
        var wrapped = new float[length + 2 * LeadFrames];
        for (int i = 0; i < wrapped.Length; i++)
        {
            wrapped[i] = channel[(((i - LeadFrames) % length) + length) % length];
        }

        return wrapped;
    }).ToArray();

    /// <summary>The comments that tell a player where in the file the loop lies, in frames.</summary>
    public static IReadOnlyList<string> Comments(int length) => [$"{StartComment}={LeadFrames}", $"{LengthComment}={length}"];
}
