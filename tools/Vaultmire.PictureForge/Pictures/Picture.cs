using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures;

/// <summary>One picture the game loads: where it goes under the content folder, its size and how it is drawn.</summary>
public sealed record Picture(string RelativePath, int Width, int Height, Func<Canvas> Draw);
