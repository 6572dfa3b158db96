namespace Vaultmire.SoundForge.Dsp;

/// <summary>One resonance of a struck body: its pitch, its share of the strike, and its 60 dB decay time.</summary>
public readonly record struct Mode(double Frequency, double Amplitude, double DecaySeconds);
