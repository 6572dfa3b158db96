using Vaultmire.Engine.Content;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Tests.Screens;

public sealed class CalibrationWallTests
{
    [Fact]
    public void The_calibration_shows_a_dim_opaque_wall_with_the_emblem_a_shade_paler_than_the_brick_around_it()
    {
        // An emblem of one dim ring on transparency, as the shipped one is drawn for a black screen.
        const int size = 64;
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - 32) * (x - 32) + (y - 32) * (y - 32));
                if (MathF.Abs(d - 20) > 3) continue;
                int p = (y * size + x) * 4;
                rgba[p] = rgba[p + 1] = rgba[p + 2] = 60;
                rgba[p + 3] = 255;
            }
        var wall = CalibrationWall.Compose(new Picture("Emblem", size, size, rgba));
        var plain = CalibrationWall.Compose(new Picture("Emblem", size, size, new byte[size * size * 4]));

        Assert.Equal((CalibrationWall.Width, CalibrationWall.Height), (wall.Width, wall.Height));
        Assert.All(Enumerable.Range(0, wall.Width * wall.Height), i => Assert.Equal(255, wall.Rgba[i * 4 + 3]));
        float Lum(Picture p, int x, int y) => (p.Rgba[(y * p.Width + x) * 4] + p.Rgba[(y * p.Width + x) * 4 + 1] + p.Rgba[(y * p.Width + x) * 4 + 2]) / 3f;
        // On the ring (20 of 64 from the emblem's centre, the emblem 86% of the wall's height) the wall is paler, but only a little.
        int cx = CalibrationWall.Width / 2, cy = CalibrationWall.Height / 2, ring = (int)(20f / 64f * CalibrationWall.Height * 0.86f);
        float lift = Lum(wall, cx + ring, cy) - Lum(plain, cx + ring, cy);
        Assert.InRange(lift, 3f, 15f);
        Assert.Equal(Lum(plain, cx, cy), Lum(wall, cx, cy));
        // Dim, as a wall in the levels' dark is: nowhere near white, and darker away from the torch.
        Assert.True(Enumerable.Range(0, wall.Width * wall.Height).Max(i => wall.Rgba[i * 4]) < 140);
        Assert.True(Lum(plain, CalibrationWall.Width - 5, CalibrationWall.Height - 5) < Lum(plain, CalibrationWall.Width / 5, CalibrationWall.Height / 10));
    }
}
