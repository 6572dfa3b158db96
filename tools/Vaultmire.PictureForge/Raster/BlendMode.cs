namespace Vaultmire.PictureForge.Raster;

public enum BlendMode
{
    /// <summary>Source over destination.</summary>
    Normal,
    /// <summary>Adds light; used for flames, glows and light pools.</summary>
    Add,
    /// <summary>Darkens by the source colour; used for grime, shadows and paper stains.</summary>
    Multiply,
    /// <summary>Lightens softly without blowing out.</summary>
    Screen,
    /// <summary>Removes destination alpha where the source covers (chips and wear on transparent pictures).</summary>
    Erase,
}
