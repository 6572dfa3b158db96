/*
 * Covers which lights a draw receives, how a light flickers, and which spheres the camera's view
 * takes in. Light picking works on plain samples and a box and writes indices into a caller's
 * array. Flicker and visibility need a world with real components, though no frames are run,
 * because intensity is asked for at a given time and the view is built directly from the camera.
 */
using System.Numerics;
using Vaultmire.Engine.Rendering;

namespace Vaultmire.Engine.Tests.Rendering;

public class LightingTests
{
    [Fact]
    public void A_draw_takes_the_eight_nearest_lights_that_reach_it_nearest_first()
    {
        var lights = new LightSample[24];
        // The box below ends at x 1, so light i is 1 + i away from it, and a range of 30 reaches
        // it from every position.
        for (int i = 0; i < lights.Length; i++)
            lights[i] = new LightSample(new Vector3(2f + i, 1f, 0f), Vector3.One, 30f);
        lights[3] = lights[3] with { Range = 0.5f };          // near, but its reach ends short of the box
        lights[5] = lights[5] with { Color = Vector3.Zero };  // near, but dark this frame
        var chosen = new int[LightPicker.MaxPerDraw];

        int count = LightPicker.Pick(lights, new Vector3(-1, 0, -1), new Vector3(1, 2, 1), chosen);

        Assert.Equal(8, count);
        // Skipped lights do not use up places: with 3 and 5 left out, the eight chosen run on to
        // index 9.
        Assert.Equal([0, 1, 2, 4, 6, 7, 8, 9], chosen);
    }

    [Fact]
    public void A_light_inside_the_box_counts_as_touching_it_and_none_reach_beyond_their_range()
    {
        // The first light is 9 from the box with a range of 5. The second lies inside, at distance
        // 0, so even a range of 0.1 reaches.
        LightSample[] lights = [new(new Vector3(10, 0, 0), Vector3.One, 5f), new(new Vector3(0.5f, 0.5f, 0.5f), Vector3.One, 0.1f)];
        var chosen = new int[LightPicker.MaxPerDraw];
        Assert.Equal(1, LightPicker.Pick(lights, Vector3.Zero, Vector3.One, chosen));
        Assert.Equal(1, chosen[0]);
    }

    [Fact]
    public void Flicker_dims_a_light_within_its_amount_and_changes_over_time()
    {
        using var content = new TestContent();
        var world = content.World();
        var light = world.CreateObject("Torch").AddComponent<Light>();
        light.Intensity = 2f;
        Assert.Equal(2f, light.IntensityAt(1.0));

        light.FlickerAmount = 0.4f;
        light.FlickerSpeed = 8f;
        var samples = Enumerable.Range(0, 400).Select(i => light.IntensityAt(i * 0.013)).ToArray();
        // An amount of 0.4 may take away up to 40%, so intensity 2 stays between 1.2 and 2.
        Assert.All(samples, s => Assert.InRange(s, 2f * 0.6f - 1e-4f, 2f + 1e-4f));
        Assert.True(samples.Max() - samples.Min() > 0.3f, "the flicker hardly moves");
        // Neighbouring samples are 13 ms apart, so a large difference between them would be a
        // visible jump.
        Assert.True(samples.Zip(samples.Skip(1)).Max(p => MathF.Abs(p.First - p.Second)) < 0.2f, "the flicker jumps instead of wavering");
    }

    [Fact]
    public void The_view_sees_spheres_ahead_and_not_those_behind_beside_or_beyond_far()
    {
        using var content = new TestContent();
        var world = content.World();
        var camera = world.CreateObject("Camera").AddComponent<Camera>();
        var view = new FrameView(camera, 16f / 9f);
        Assert.True(view.Sees(new Vector3(0, 0, 5), 0.5f));
        // The centre is behind the eye, but the radius carries the sphere forward to z 0.2.
        Assert.True(view.Sees(new Vector3(0, 0, -0.3f), 0.5f), "a sphere around the eye is seen");
        Assert.False(view.Sees(new Vector3(0, 0, -5), 0.5f));
        Assert.False(view.Sees(new Vector3(40, 0, 5), 1f));
        Assert.True(view.Sees(new Vector3(5.5f, 0, 5), 1f), "overlapping the right edge");
        // The sphere's nearest point is still 4 units beyond the far plane.
        Assert.False(view.Sees(new Vector3(0, 0, camera.FarClip + 5), 1f));
    }
}
