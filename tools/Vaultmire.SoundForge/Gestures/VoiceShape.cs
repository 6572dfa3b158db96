namespace Vaultmire.SoundForge.Gestures;

/// <summary>
/// How a synthetic throat moves over time: pitch, loudness and formants as functions of
/// seconds, plus how breathy, rough (subharmonic growl) and overdriven it is. Chest mixes in
/// the unfiltered low buzz a big body gives; brilliance lifts the upper formants of a shriek.
/// </summary>
public sealed record VoiceShape(
    Func<double, double> Pitch,
    Func<double, double> Loudness,
    Func<double, (double F1, double F2, double F3)> Formants,
    double Breath,
    double Roughness,
    double Drive,
    double Chest = 0,
    double Brilliance = 0);
