/*
 * Paints an earthen passage that ends in a face made of roots. Draw registers the lights, builds
 * walls, floor and vault on a Stage, then projects one point of the end wall and paints the face
 * around it in pixels. Spikes, torch and the large roots follow and are painted over it, and the
 * fog, motes and finishing pass come last. Large roots are given as world-space paths, while those
 * on the face are grown directly on the canvas.
 */
using System.Numerics;
using Vaultmire.PictureForge.Pictures.Scenery;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Story;

/// <summary>Level9: the second maze, dug through earth and roots; the passage ends in a face of roots with dim eyes.</summary>
public static class RootMazeScene
{
    public static Canvas Draw()
    {
        var canvas = new Canvas(960, 540);
        canvas.Fill(Rgba.Hex("#030404"));
        var stage = new Stage(canvas, eyeHeight: 1.5f, focal: 440f, horizonY: 280f)
        {
            Ambient = Rgba.Hex("#141c1a"),
            FogColour = Rgba.Hex("#0b1412"),
            FogDensity = 0.06f,
            CentreX = 470f,
        };
        // Half-width, height and depth of the passage. EndWall and Barrel must get the same hw, h
        // and 0.5 so that the end wall and the roof fit together.
        const float hw = 1.5f, h = 2.9f, back = 9f;
        stage.AddLight(new PointLight(new Vector3(0f, 1.6f, back - 1.5f), Rgba.Hex("#5aa080"), 3.2f, 2.4f));
        stage.AddLight(new PointLight(new Vector3(-1.0f, 0.4f, 3.5f), Rgba.Hex("#3a9a88"), 1.8f, 1.4f));
        stage.AddLight(new PointLight(new Vector3(1.0f, 1.9f, 5.2f), Fire.TorchLight, 2.6f, 1.8f));

        var earth = Materials.Earth(131, Rgba.Hex("#4a4232"));
        var mud = Materials.Earth(132, Rgba.Hex("#3a3428"));
        Vault.EndWall(stage, hw, h, 0.5f, back, earth);
        stage.Rectangle(new Vector3(-hw, 0, 0.2f), new Vector3(0, 0, back), new Vector3(0, h, 0), earth);
        // The right wall stops at z = 0.2 + 5.8 = 6 and starts again at 7.2, which leaves an
        // opening 1.2 deep for a side passage. The rectangle that runs 2.5 outwards at z = 7.2 is
        // the far side of that passage.
        stage.Rectangle(new Vector3(hw, 0, 0.2f), new Vector3(0, 0, 5.8f), new Vector3(0, h, 0), earth);
        stage.Rectangle(new Vector3(hw, 0, 7.2f), new Vector3(0, 0, back - 7.2f), new Vector3(0, h, 0), earth);
        stage.Rectangle(new Vector3(hw, 0, 7.2f), new Vector3(2.5f, 0, 0), new Vector3(0, h, 0), earth);
        // Made 2.5 wider than the passage so that the mud also covers the floor of the side
        // opening.
        stage.Rectangle(new Vector3(-hw, 0, 0.2f), new Vector3(2 * hw + 2.5f, 0, 0), new Vector3(0, 0, back), mud);
        Vault.Barrel(stage, hw, h, 0.5f, 0.2f, back, earth);

        // The tree demon's face in the far wall: hollows for eyes and a gaping mouth among the roots.
        var face = stage.Project(new Vector3(0, 1.2f, back - 0.02f));
        // Two world units at the end wall, in pixels. Eyes, mouth and face roots are all measured
        // in fractions of this, so the face keeps its proportions if the wall moves.
        var fs = 2f * stage.Scale(new Vector3(0, 1.5f, back));
        // The sign of dx also sets the tilt, -16 for one eye and 16 for the other, so the pair is
        // mirrored. Hollow, glow and pupil must stay in this order, or the black would cover the
        // light.
        foreach (var dx in new[] { -0.32f, 0.32f })
        {
            canvas.FillShape(new Shape().Ellipse(face.X + dx * fs, face.Y - 0.3f * fs, 0.2f * fs, 0.1f * fs, dx * 50), Rgba.Hex("#010101"));
            Fire.Glow(canvas, face.X + dx * fs, face.Y - 0.3f * fs, 0.5f * fs, Rgba.Hex("#9aff60"), 0.35f);
            canvas.FillShape(new Shape().Ellipse(face.X + dx * fs, face.Y - 0.3f * fs, 0.07f * fs, 0.035f * fs, dx * 50), Rgba.Hex("#d0ff90"), BlendMode.Add);
        }
        // A jagged mouth: a dark gash with root tips hanging in it like teeth.
        var mouth = new List<Vector2>();
        // Upper lip, from left to right. Its offset stays between 0.07 and 0.23 of fs.
        for (var i = 0; i <= 16; i++)
        {
            var f = i / 16f;
            var x = face.X + (f - 0.5f) * 0.9f * fs;
            mouth.Add(new Vector2(x, face.Y + (0.15f + 0.08f * MathF.Sin(f * 9f)) * fs));
        }
        // The lower lip runs back from right to left so that the points form one closed outline;
        // running it forwards would make the polygon cross itself. Its offset never drops below
        // 0.25, so the lips cannot meet. The gap is 0.15 of fs at the left corner and about 0.49
        // in the middle.
        for (var i = 16; i >= 0; i--)
        {
            var f = i / 16f;
            var x = face.X + (f - 0.5f) * 0.9f * fs;
            mouth.Add(new Vector2(x, face.Y + (0.3f + 0.25f * MathF.Sin(f * MathF.PI) + 0.05f * MathF.Sin(f * 13f)) * fs));
        }
        canvas.FillShape(new Shape().Polygon(mouth), Rgba.Hex("#020302"));
        Fire.Glow(canvas, face.X, face.Y + 0.35f * fs, 0.5f * fs, Rgba.Hex("#6aff50"), 0.15f);
        var bark = Rgba.Hex("#1a140e");
        var sheen = Rgba.Hex("#4a4a38");
        // These start above the face and head down, as screen y grows downwards. Painted after
        // eyes and mouth, they can hang across both.
        Roots.Grow(canvas, face + new Vector2(-0.2f * fs, -0.9f * fs), new Vector2(-0.3f, 1f), 1.6f * fs, 0.16f * fs, bark, sheen, 133, 2);
        Roots.Grow(canvas, face + new Vector2(0.25f * fs, -0.9f * fs), new Vector2(0.3f, 1f), 1.6f * fs, 0.16f * fs, bark, sheen, 134, 2);
        Roots.Grow(canvas, face + new Vector2(0, -1.2f * fs), new Vector2(0.05f, 1f), 1.1f * fs, 0.12f * fs, bark, sheen, 135, 2);

        // Spike trap half-hidden in the mud.
        for (var i = 0; i < 7; i++)
        {
            // Seven spikes from x = -0.9 to 0.9, level with the side opening. Their colour is
            // sampled 0.2 above the ground and then raised by 1.3 to lift them out of the mud.
            var foot = new Vector3(-0.9f + i * 0.3f, 0, 6.6f);
            var b = stage.Project(foot);
            var s = stage.Scale(foot);
            canvas.FillShape(new Shape().Polygon(b.X - 0.04f * s, b.Y, b.X + 0.04f * s, b.Y, b.X, b.Y - 0.45f * s), stage.Shade(Rgba.Hex("#8a8a80"), foot + new Vector3(0, 0.2f, 0), -Vector3.UnitZ).Scaled(1.3f));
        }
        // The matching torch light sits at the same height and depth but at x = 1.0, out from the
        // wall. Move both together.
        var tp = new Vector3(hw - 0.05f, 1.9f, 5.2f);
        var t = stage.Project(tp);
        Fire.Torch(canvas, t.X, t.Y, 0.28f * stage.Scale(tp), -2f);

        // Great roots crawl along the walls and roof towards us, and some cross overhead.
        var rootBark = Rgba.Hex("#5a4a36");
        Roots.Along(stage, [new(-hw + 0.1f, h - 0.1f, back), new(-hw + 0.2f, h - 0.3f, 6f), new(-hw + 0.1f, 1.6f, 3.5f), new(-hw + 0.15f, 0.3f, 1.2f)], 0.56f, rootBark, 136);
        Roots.Along(stage, [new(hw - 0.1f, h, back - 0.5f), new(hw - 0.2f, h - 0.2f, 7f), new(hw - 0.1f, h - 0.5f, 4f), new(hw - 0.1f, 1.0f, 1.4f)], 0.6f, rootBark, 137);
        // The middle points rise above h because the roof is vaulted, so these two roots follow
        // its curve from wall to wall.
        Roots.Along(stage, [new(-hw, h - 0.2f, 4.5f), new(-0.5f, h + 0.3f, 4.3f), new(0.6f, h + 0.2f, 4.6f), new(hw, h - 0.4f, 4.4f)], 0.44f, rootBark, 138);
        Roots.Along(stage, [new(-hw, h - 0.4f, 2.6f), new(-0.4f, h + 0.4f, 2.5f), new(0.8f, h + 0.35f, 2.4f), new(hw, h - 0.1f, 2.7f)], 0.64f, rootBark, 139);
        // This root and the next start above h and end at 1.7 and 1.4, dangling into the passage;
        // the last one crosses the floor instead.
        Roots.Along(stage, [new(0.3f, h + 0.4f, 3.5f), new(0.4f, 2.2f, 3.5f), new(0.2f, 1.7f, 3.4f)], 0.2f, rootBark, 140);
        Roots.Along(stage, [new(-0.6f, h + 0.3f, 5.5f), new(-0.6f, 2.0f, 5.4f), new(-0.5f, 1.4f, 5.4f)], 0.16f, rootBark, 141);
        Roots.Along(stage, [new(-hw, 0.1f, 5f), new(-0.6f, 0.05f, 4.2f), new(0.4f, 0.08f, 3.6f), new(hw, 0.1f, 3.2f)], 0.4f, rootBark, 145);

        Atmosphere.FogBand(canvas, 330, 70, Rgba.Hex("#14201c"), 0.5f, 142, 3f);
        Atmosphere.Motes(canvas, 70, face, 200, Rgba.Hex("#a0d0b0"), 143);
        Atmosphere.Finish(canvas, 144, 0.9f);
        return canvas;
    }
}
