namespace Vaultmire.SoundForge.Dsp;

/// <summary>
/// The bus a clip is mixed on: mono or stereo, with sources placed at sample offsets, gains
/// and constant-power pans. A wrapping bus is a loop: whatever rings past its end is laid over
/// its start, which is what makes a loop's end flow into its beginning.
/// </summary>
public sealed class Mixer
{
    private readonly float[][] _channels;

    public Mixer(int channelCount, int length, bool wraps)
    {
        _channels = Enumerable.Range(0, channelCount).Select(_ => new float[length]).ToArray();
        Wraps = wraps;
    }

    public static Mixer Mono(double seconds) => new(1, SampleRate.Samples(seconds), wraps: false);

    public static Mixer MonoLoop(int samples) => new(1, samples, wraps: true);

    public int Length => _channels[0].Length;

    public int ChannelCount => _channels.Length;

    public bool Wraps { get; }

    public float[] Channel(int index) => _channels[index];

    /// <summary>Mixes a mono source in; <paramref name="pan"/> runs from -1 (left) to 1 (right).</summary>
    public void Add(ReadOnlySpan<float> source, int offset, double gain = 1, double pan = 0)
    {
        if (_channels.Length == 1)
        {
            AddTo(_channels[0], source, offset, gain);
            return;
        }

        double angle = (Math.Clamp(pan, -1, 1) + 1) * Math.PI / 4;
        AddTo(_channels[0], source, offset, gain * Math.Cos(angle) * Math.Sqrt(2));
        AddTo(_channels[1], source, offset, gain * Math.Sin(angle) * Math.Sqrt(2));
    }

    /// <summary>Mixes a mono source in at a time in seconds.</summary>
    public void AddAt(ReadOnlySpan<float> source, double seconds, double gain = 1, double pan = 0) =>
        Add(source, SampleRate.Samples(seconds), gain, pan);

    /// <summary>Mixes a source into one channel only, for material that is already stereo.</summary>
    public void AddToChannel(int channel, ReadOnlySpan<float> source, int offset, double gain = 1) =>
        AddTo(_channels[channel], source, offset, gain);

    /// <summary>Mean of the channels, the feed of a shared reverb.</summary>
    public float[] Sum()
    {
        var sum = new float[Length];
        foreach (var channel in _channels)
        {
            for (int i = 0; i < sum.Length; i++)
            {
                sum[i] += channel[i] / _channels.Length;
            }
        }

        return sum;
    }

    private void AddTo(float[] target, ReadOnlySpan<float> source, int offset, double gain)
    {
        int length = target.Length;
        for (int i = 0; i < source.Length; i++)
        {
            int index = offset + i;
            if (Wraps)
            {
                index = ((index % length) + length) % length;
            }
            else if (index < 0 || index >= length)
            {
                continue;
            }

            target[index] += (float)(source[i] * gain);
        }
    }
}
