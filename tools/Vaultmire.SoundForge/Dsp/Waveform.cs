/*
 * Selects the formula in Oscillator.Next; values outside the list give silence.
 */
namespace Vaultmire.SoundForge.Dsp;

public enum Waveform
{
    Sine,
    Saw,
    Square,
}
