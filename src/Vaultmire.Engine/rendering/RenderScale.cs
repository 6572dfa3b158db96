using System.Globalization;

namespace Vaultmire.Engine.Rendering;

/// <summary>
/// The player's choice of how many pixels the 3D view is drawn with, as a share of the window's: Auto
/// lets <see cref="RenderScaleGovernor"/> choose. Stored as "Auto", "100", "85", "70" or "50".
/// </summary>
public enum RenderScale { Auto, Full, Most, Less, Half }

public static class RenderScales
{
    /// <summary>The fixed shares, largest first; Auto steps along them.</summary>
    public static readonly float[] Steps = [1f, 0.85f, 0.7f, 0.5f];

    public static float Share(RenderScale scale) => scale == RenderScale.Auto ? 1f : Steps[(int)scale - 1];

    public static string ToText(RenderScale scale) =>
        scale == RenderScale.Auto ? "Auto" : ((int)MathF.Round(Share(scale) * 100f)).ToString(CultureInfo.InvariantCulture);

    /// <summary>The stored text back; anything else is Auto, so a damaged entry never leaves the view blurred.</summary>
    public static RenderScale Parse(string? text)
    {
        for (var s = RenderScale.Full; s <= RenderScale.Half; s++)
            if (text == ToText(s)) return s;
        return RenderScale.Auto;
    }
}
