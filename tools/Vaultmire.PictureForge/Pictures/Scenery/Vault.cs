using System.Numerics;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Scenery;

/// <summary>Barrel vaults and arches: curved stone built from narrow flat strips.</summary>
public static class Vault
{
    /// <summary>Points of an arch across the width at depth <paramref name="z"/>, from the right springing to the left.</summary>
    public static List<Vector3> ArchPoints(float halfWidth, float spring, float rise, float z, int steps, float centreX = 0f)
    {
        var pts = new List<Vector3>(steps + 1);
        for (var i = 0; i <= steps; i++)
        {
            var a = MathF.PI * i / steps;
            pts.Add(new Vector3(centreX + MathF.Cos(a) * halfWidth, spring + MathF.Sin(a) * rise, z));
        }
        return pts;
    }

    /// <summary>A vault over a corridor running from <paramref name="z0"/> to <paramref name="z1"/>.</summary>
    public static void Barrel(Stage stage, float halfWidth, float spring, float rise, float z0, float z1, Func<float, float, Rgba> material, float centreX = 0f)
    {
        var arch = ArchPoints(halfWidth, spring, rise, z0, 28, centreX);
        var run = 0f;
        for (var i = 0; i + 1 < arch.Count; i++)
        {
            var a = arch[i];
            var b = arch[i + 1];
            var offset = run;
            stage.Rectangle(a, new Vector3(0, 0, z1 - z0), b - a, (u, v) => material(u, v + offset));
            run += (b - a).Length();
        }
    }

    /// <summary>The end wall of a vaulted room at depth <paramref name="z"/>, its top following the arch.</summary>
    public static void EndWall(Stage stage, float halfWidth, float spring, float rise, float z, Func<float, float, Rgba> material)
    {
        var wall = new List<Vector3> { new(-halfWidth, 0, z), new(halfWidth, 0, z) };
        wall.AddRange(ArchPoints(halfWidth, spring, rise, z, 24));
        stage.Polygon(wall, new Vector3(-halfWidth, 0, z), Vector3.UnitX, Vector3.UnitY, material);
    }
}
