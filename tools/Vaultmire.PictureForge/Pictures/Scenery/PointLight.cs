using System.Numerics;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Scenery;

/// <summary>A torch, candle or fire in the world; its light fades with distance over roughly <see cref="Reach"/> units.</summary>
public sealed record PointLight(Vector3 Position, Rgba Colour, float Intensity, float Reach);
