namespace Vaultmire.Engine.Audio;

/// <summary>
/// Cuts the loop out of a wrapped loop's decoded file. The loop's end and its start were coded in different
/// places of the stream, so their codec errors differ, and joined they would step. The lead-out is the codec's
/// coding of the loop's start that flows on from the loop's end; the loop's first frames fade from it into
/// their own coding, so the repeat is seamless and every frame keeps its sound.
/// </summary>
internal static class LoopSplice
{
    /// <summary>
    /// Frames fading from the lead-out into the start: half the shorter of lead-in and lead-out, whose
    /// outer halves still hold the noise of the stream's own edges.
    /// </summary>
    public static long BlendFrames(ClipHeader header) => Math.Min(header.LeadIn, header.LeadOut) / 2;

    /// <param name="file">The whole file, interleaved.</param>
    /// <param name="played">Gets the <see cref="ClipHeader.FrameCount"/> frames that play, interleaved.</param>
    public static void Cut(ReadOnlySpan<short> file, ClipHeader header, Span<short> played)
    {
        int channels = header.Channels;
        long start = header.LeadIn * channels;
        long length = header.FrameCount * channels;
        if (played.Length != length || start + length > file.Length)
            throw new ArgumentException("The loop's frames are not inside the file.");
        file.Slice((int)start, (int)length).CopyTo(played);

        long blend = Math.Min(BlendFrames(header), header.FrameCount);
        var leadOut = file[(int)(start + length)..];
        for (long frame = 0; frame < blend; frame++)
        {
            double own = 0.5 - 0.5 * Math.Cos(Math.PI * (frame + 0.5) / blend);
            for (int c = 0; c < channels; c++)
            {
                long i = frame * channels + c;
                played[(int)i] = (short)Math.Round((1 - own) * leadOut[(int)i] + own * played[(int)i]);
            }
        }
    }
}
