using Vaultmire.Engine.Runtime;

namespace Vaultmire.Engine.UI;

/// <summary>
/// The four styles of the UI font, loaded once per process. A missing bold or italic file falls back to
/// the regular one (bold is then drawn twice, slightly shifted); no font at all falls back to the built-in
/// font, which the log reports.
/// </summary>
public sealed class FontLibrary
{
    private static readonly Lazy<FontLibrary> _shared = new(() => Load(FontLocator.Find), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly FontFace[] _faces;

    private FontLibrary(FontFace[] faces, bool syntheticBold, bool isFallback)
    {
        _faces = faces;
        SyntheticBold = syntheticBold;
        IsFallback = isFallback;
    }

    public static FontLibrary Shared => _shared.Value;

    /// <summary>No font file was found; texts use the built-in font.</summary>
    public bool IsFallback { get; }

    /// <summary>Bold letters are the regular ones drawn thicker, since no bold file was found.</summary>
    public bool SyntheticBold { get; }

    public FontFace Face(FontStyle style) => _faces[(int)style];

    /// <summary>Loads the styles from the files a finder gives (none when a style is not on the machine).</summary>
    public static FontLibrary Load(Func<FontStyle, string?> find)
    {
        var regularFile = find(FontStyle.Regular);
        FontFace? regular = regularFile is null ? null : TryLoad(regularFile, FontStyle.Regular);
        if (regular is null)
        {
            Log.Warning($"No {FontLocator.Family} font was found (content/{FontLocator.ShippedFolder} is incomplete; unpack the whole archive again); texts use the built-in font, which has no accented or Cyrillic letters.");
            var builtIn = FontFace.BuiltIn(FontStyle.Regular);
            return new FontLibrary([builtIn, builtIn, builtIn, builtIn], syntheticBold: true, isFallback: true);
        }
        var faces = new FontFace[4];
        faces[(int)FontStyle.Regular] = regular;
        foreach (var style in new[] { FontStyle.Bold, FontStyle.Italic, FontStyle.BoldItalic })
            faces[(int)style] = find(style) is { } file ? TryLoad(file, style) ?? Substitute(faces, style) : Substitute(faces, style);
        bool synthetic = faces[(int)FontStyle.Bold] == regular;
        Log.Info($"UI font: {regular.File} ({regular.GlyphCount} letters).");
        return new FontLibrary(faces, synthetic, isFallback: false);
    }

    private static FontFace Substitute(FontFace[] faces, FontStyle style) =>
        style == FontStyle.BoldItalic ? faces[(int)FontStyle.Bold] ?? faces[0] : faces[0];

    private static FontFace? TryLoad(string file, FontStyle style)
    {
        try
        {
            return FontFace.Load(file, style);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The font {file} could not be read: {e.Message}");
            return null;
        }
    }
}
