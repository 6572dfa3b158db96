namespace Vaultmire.Engine.Audio;

/// <summary>
/// An output of the mixer that players are routed into. Its volume is an attenuation in decibels
/// (0 full, -80 silent), multiplied with its parent's; an exposed parameter lets code set it by name.
/// </summary>
public sealed class AudioMixerGroup
{
    public const float SilentDecibels = -80f;
    public const float MaximumDecibels = 20f;

    private float _volume;

    public string Name { get; private set; } = "";
    /// <summary>The name of the group this one feeds into; empty for a top group.</summary>
    public string Parent { get; private set; } = "";
    /// <summary>The name of the exposed parameter that sets <see cref="Volume"/>; empty when not exposed.</summary>
    public string Exposed { get; private set; } = "";

    /// <summary>Decibels, kept within -80..20.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, SilentDecibels, MaximumDecibels);
    }

    internal AudioMixerGroup? ParentGroup { get; set; }

    /// <summary>"Master/Sound": the names from the top group down.</summary>
    public string Path => ParentGroup is null ? Name : $"{ParentGroup.Path}/{Name}";

    /// <summary>The linear factor this group and its parents apply to a player's volume.</summary>
    public float Gain => ToLinear(_volume) * (ParentGroup?.Gain ?? 1f);

    public static float ToLinear(float decibels) =>
        decibels <= SilentDecibels ? 0f : MathF.Pow(10f, decibels / 20f);

    public override string ToString() => Path;
}
