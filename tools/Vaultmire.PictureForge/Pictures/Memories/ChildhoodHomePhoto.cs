/*
 * Builds a dusk view of a house in layers on a single canvas, which Draw creates, fills and
 * returns. Sky, pines and ground come first, then the house from its silhouette inward to siding,
 * roof, porch, windows and door, and at last the tree, fence and nearest ground. Each layer covers
 * the one before, so moving a step changes what hides what. The house is laid out from a few
 * shared constants, while windows and door have positions of their own.
 */
using System.Numerics;
using Vaultmire.PictureForge.Pictures.Scenery;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Memories;

/// <summary>Level1's memory: the old two-storey house at dusk, one window lit: the childhood home.</summary>
public static class ChildhoodHomePhoto
{
    public static Canvas Draw()
    {
        const int w = PhotoPrint.ImageWidth, h = PhotoPrint.ImageHeight;
        var c = new Canvas(w, h);
        Landscape.Sky(c, (0f, Rgba.Hex("#1c2238")), (0.45f, Rgba.Hex("#5a4a60")), (0.72f, Rgba.Hex("#c88a60")), (1f, Rgba.Hex("#e0b080")));
        Landscape.Clouds(c, 8, 60, 200, Rgba.Hex("#3a3048"), 0.6f, 201, 4f);
        Landscape.Stars(c, 30, 120, 202);
        var ground = Rgba.Hex("#141210");
        c.FillShape(Landscape.PineLine(w, 350, 40, 90, 203), Rgba.Hex("#1c1a1e"));
        // The crest runs near y 355, above the house's base at 370, so the walls overlap the
        // ground and don't seem to float.
        c.FillShape(Landscape.Hill(w, h, [new(-10, 360), new(200, 352), new(450, 358), new(710, 350)]), ground);

        // The house: two storeys under a steep gable, a chimney, a porch.
        const float x0 = 200, x1 = 480, eaves = 175, baseY = 370, ridge = 95;
        var wall = Rgba.Hex("#2a2622");
        // Wall, gable, chimney and porch roof form one silhouette. At the chimney's left side, x
        // 410, the roof slope is at about y 132, so its top at 100 stands clear while its foot at
        // 160 is buried in the gable.
        var house = new Shape().Rect(x0, eaves, x1 - x0, baseY - eaves)
            .Polygon(x0 - 18, eaves + 4, (x0 + x1) / 2, ridge, x1 + 18, eaves + 4)
            .Rect(x1 - 70, ridge + 5, 26, 60)
            .Rect(x0 - 30, 300, x1 - x0 + 60, 8);
        c.FillShape(house, wall);
        // Clapboard siding.
        for (var y = eaves + 6; y < baseY; y += 7)
            c.FillShape(new Shape().Rect(x0, y, x1 - x0, 1.2f), Rgba.Hex("#1a1816"), BlendMode.Normal, 0.7f);
        // Roof slightly darker than the walls; a dim rim of sky light along it.
        c.FillShape(new Shape().Polygon(x0 - 18, eaves + 4, (x0 + x1) / 2, ridge, x1 + 18, eaves + 4, x1 + 10, eaves + 12, (x0 + x1) / 2, ridge + 10, x0 - 10, eaves + 12), Rgba.Hex("#1a1716"));
        // Only the right slope gets the rim, from the ridge at (340, 95) to the eave at (498,
        // 179).
        c.FillShape(new Shape().Line((x0 + x1) / 2, ridge, x1 + 18, eaves + 4, 2f), Rgba.Hex("#8a6a5a"), BlendMode.Normal, 0.5f);
        // Porch posts and steps.
        foreach (var px in new[] { x0 - 24, x0 + 60, x1 - 60, x1 + 24 })
            c.FillShape(new Shape().Rect(px, 306, 6, baseY - 306), wall);
        c.FillShape(new Shape().Rect((x0 + x1) / 2 - 40, baseY - 6, 80, 8), Rgba.Hex("#1e1a18"));

        var windowDark = Rgba.Hex("#121418");
        var lit = Rgba.Hex("#ffd890");
        // Top-left corners of the panes. The lit one is picked by index 2 below, so reordering
        // this list moves the light. Lower frames end at y 288, clear of the porch roof at 300.
        var windows = new[] { (230f, 200f), (300f, 200f), (380f, 200f), (430f, 200f), (230f, 248f), (430f, 248f) };
        for (var i = 0; i < windows.Length; i++)
        {
            var (wx, wy) = windows[i];
            var isLit = i == 2;
            c.FillShape(new Shape().Rect(wx - 2, wy - 2, 30, 42), Rgba.Hex("#3a342e"));
            c.FillShape(new Shape().Rect(wx, wy, 26, 38), isLit ? lit : windowDark);
            if (isLit)
            {
                // Centred on the 26 by 38 pane. The glow falls over windows already painted, while
                // later ones are painted over it. The pane is then filled again so that the glow
                // doesn't tint it.
                Fire.Glow(c, wx + 13, wy + 19, 110, Rgba.Hex("#ffc070"), 0.9f);
                c.FillShape(new Shape().Rect(wx, wy, 26, 38), new LinearGradient(wx, wy, wx + 26, wy + 38, (0f, Rgba.Hex("#fff0c0")), (1f, Rgba.Hex("#e8a050"))));
            }
            // Glazing bars go last, since both pane fills would cover them.
            c.FillShape(new Shape().Rect(wx + 12, wy, 2, 38).Rect(wx, wy + 18, 26, 2), Rgba.Hex("#2a2420"));
        }
        // Front door under the porch with a glass pane.
        c.FillShape(new Shape().Rect(324, 308, 32, 62), Rgba.Hex("#181412"));
        c.FillShape(new Shape().Rect(332, 316, 16, 14), Rgba.Hex("#2a2a30"));

        // A bare tree beside the house and a picket fence along the front.
        var tree = new Shape().Line(new Vector2(560, 372), new Vector2(575, 200), 18, 10);
        // The result is dropped, as the call adds the branch to tree itself. Each branch narrows
        // from its first width to its second, like the trunk.
        tree.Polyline([new Vector2(572, 240), new Vector2(610, 190), new Vector2(640, 170)], 8, 2);
        tree.Polyline([new Vector2(575, 215), new Vector2(545, 160), new Vector2(530, 120)], 7, 2);
        tree.Polyline([new Vector2(576, 200), new Vector2(590, 130), new Vector2(600, 90)], 6, 2);
        tree.Polyline([new Vector2(600, 185), new Vector2(630, 140)], 4, 1.5f);
        c.FillShape(tree, Rgba.Hex("#100e0e"));
        var fence = new Shape().Rect(0, 392, w, 5).Rect(0, 410, w, 5);
        // Pickets are 10 wide every 22 pixels, leaving gaps of 12 through which the rails show.
        for (var x = 6f; x < w; x += 22)
            fence.Polygon(x, 430, x + 10, 430, x + 10, 388, x + 5, 380, x, 388);
        c.FillShape(fence, Rgba.Hex("#3a3430"));
        c.FillShape(Landscape.Hill(w, h, [new(-10, 430), new(350, 436), new(710, 428)]), Rgba.Hex("#0e0c0a"));
        return c;
    }
}
