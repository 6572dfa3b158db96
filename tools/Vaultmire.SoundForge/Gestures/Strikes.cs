using Vaultmire.SoundForge.Dsp;

namespace Vaultmire.SoundForge.Gestures;

/// <summary>Things hitting things: modal metal and wood, body thumps, noise bursts.</summary>
public static class Strikes
{
    /// <summary>Free bar: lever arms, spikes, grate bars.</summary>
    public static readonly double[] BarRatios = [1, 2.756, 5.404, 8.933, 13.345];

    /// <summary>Plate or gong: clangorous, dense, for distant hits in the music and heavy iron.</summary>
    public static readonly double[] PlateRatios = [1, 1.59, 2.14, 2.30, 2.65, 2.92, 3.16, 3.50, 4.15, 5.07];

    /// <summary>Thin glass shard: sparse, strongly inharmonic, high.</summary>
    public static readonly double[] GlassRatios = [1, 2.32, 4.25, 6.63];

    /// <summary>Plank: few modes, quickly damped.</summary>
    public static readonly double[] WoodRatios = [1, 2.31, 3.87, 5.62];

    /// <param name="ring">Decay (60 dB) of the lowest mode; higher modes die sooner.</param>
    /// <param name="hardness">0 soft mallet to 1 steel on steel: the length and brightness of the contact.</param>
    public static float[] Metal(NoiseSource rng, double baseFrequency, double seconds, double ring, double hardness, double[] ratios)
    {
        var modes = ratios.Select((ratio, i) => new Mode(
            baseFrequency * ratio * (1 + rng.Range(-0.015, 0.015)),
            rng.Range(0.55, 1.0) / (1 + 0.45 * i),
            ring / (1 + 0.3 * i))).ToArray();
        return Struck(rng, new ModalBank(modes), seconds, contactSeconds: 0.004 - 0.0035 * hardness, hardness, clickShare: 0.25);
    }

    public static float[] Wood(NoiseSource rng, double baseFrequency, double seconds, double ring = 0.14)
    {
        var modes = WoodRatios.Select((ratio, i) => new Mode(
            baseFrequency * ratio * (1 + rng.Range(-0.03, 0.03)),
            rng.Range(0.6, 1.0) / (1 + 0.7 * i),
            ring / (1 + 0.8 * i))).ToArray();
        return Struck(rng, new ModalBank(modes), seconds, contactSeconds: 0.0025, hardness: 0.35, clickShare: 0.5);
    }

    /// <summary>The low body of an impact: a sine falling in pitch under a fast decay.</summary>
    public static float[] Thump(double startHz, double endHz, double seconds, double tau)
    {
        var output = new float[SampleRate.Samples(seconds)];
        double phase = 0;
        for (int i = 0; i < output.Length; i++)
        {
            double t = SampleRate.Seconds(i);
            double frequency = endHz + (startHz - endHz) * Math.Exp(-t / (tau * 0.6));
            phase += frequency / SampleRate.Hz;
            output[i] = (float)(Math.Sin(2 * Math.PI * phase) * EnvelopeShapes.Strike(t, 0.0015, tau));
        }

        return output;
    }

    /// <summary>Band-limited noise with an attack-decay envelope, at unit peak: impacts, cracks, splashes.</summary>
    public static float[] Burst(NoiseSource rng, double seconds, double attack, double tau, double lowCut, double highCut)
    {
        var output = new float[SampleRate.Samples(seconds)];
        var high = Biquad.HighPass(lowCut);
        var low = Biquad.LowPass(highCut);
        for (int i = 0; i < output.Length; i++)
        {
            double t = SampleRate.Seconds(i);
            output[i] = (float)(low.Process(high.Process(rng.Next())) * EnvelopeShapes.Strike(t, attack, tau));
        }

        return Levels.ToUnitPeak(output);
    }

    private static float[] Struck(NoiseSource rng, ModalBank bank, double seconds, double contactSeconds, double hardness, double clickShare)
    {
        var output = new float[SampleRate.Samples(seconds)];
        int contact = Math.Max(2, SampleRate.Samples(contactSeconds));
        var tone = new OnePole(1500 + 14000 * hardness);
        for (int i = 0; i < output.Length; i++)
        {
            float excitation = 0;
            if (i < contact)
            {
                double window = Math.Sin(Math.PI * i / contact);
                excitation = (float)(tone.LowPass(rng.Next()) * window);
            }

            output[i] = bank.Process(excitation) + excitation * (float)clickShare;
        }

        return Levels.ToUnitPeak(output);
    }
}
