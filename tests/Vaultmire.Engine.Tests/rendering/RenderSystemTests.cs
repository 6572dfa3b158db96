/*
 * Tests RenderSystem in a world made from temporary test content: its brightness range, what a
 * scene load hands it, which components it lists for drawing, and how the comparison bench splits
 * frames. The tests that need a world get it from WorldWithRendering, then load scenes or add
 * objects and read the lists and settings back. No window is opened, so the bench test plays the
 * window's part itself: step the world, answer a raw frame with RawFrameDrawn, then record the
 * frame's time.
 */
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Tests.Rendering;

public class RenderSystemTests
{
    /// <summary>
    /// The system is added before any scene is loaded, so the loads in a test reach it. The content
    /// stays with the caller, who disposes it.
    /// </summary>
    private static (World World, RenderSystem System) WorldWithRendering(TestContent content)
    {
        var world = content.World();
        var system = world.AddSystem(new RenderSystem());
        return (world, system);
    }

    /// <summary>
    /// Values beyond a limit end on that limit. NaN needs its own case because it compares false
    /// with both limits, so a plain clamp would pass it through; the default is expected instead.
    /// </summary>
    [Theory]
    [InlineData(1.6f, 1.6f)]
    [InlineData(9f, RenderSystem.MaxBrightness)]
    [InlineData(0.1f, RenderSystem.MinBrightness)]
    [InlineData(float.NaN, RenderSystem.DefaultBrightness)]
    public void Brightness_stays_within_its_range(float given, float expected)
    {
        Assert.Equal(RenderSystem.DefaultBrightness, new RenderSystem().Brightness);
        Assert.Equal(expected, new RenderSystem { Brightness = given }.Brightness, 4);
    }

    [Fact]
    public void A_scene_brings_its_environment_and_merged_level_and_the_next_scene_replaces_them()
    {
        using var content = new TestContent();
        content.File("Materials/Brick.json", """{ "_texture": "Brick", "_color": "#806060" }""");
        content.File("Scenes/Cellar.json", """
            { "environment": { "background": "#010203", "ambient": "#101010", "fogStart": 2, "fogEnd": 9 },
              "layout": { "rows": ["####", "#..#", "####"], "materials": { "wall": "Brick", "floor": "rusted_metal" } },
              "objects": [] }
            """);
        content.File("Scenes/Empty.json", """{ "objects": [] }""");
        var (world, system) = WorldWithRendering(content);

        world.LoadNow("Cellar");
        Assert.Equal(Color.Parse("#010203"), system.Environment.Background);
        // The scene file names no fog colour, so the fog takes the background's.
        Assert.Equal(Color.Parse("#010203"), system.Environment.Fog);
        Assert.Equal(9f, system.Environment.FogEnd);
        Assert.Contains(system.Level, c => c.Material == "Brick");
        // #806060 is 128, 96, 96 in decimal, each divided by 255.
        Assert.Equal(new Color(128 / 255f, 96 / 255f, 96 / 255f), system.LayoutMaterial("Brick").Color);
        // This test writes no material file called rusted_metal, so the name has to resolve to the
        // built-in texture kind.
        Assert.Equal(TextureKind.RustedMetal, system.LayoutMaterial("rusted_metal").Texture);
        using (var log = Vaultmire.Engine.Runtime.Log.Capture())
        {
            // A name that is neither a material file nor a texture kind gives stone. It is looked
            // up twice because the message must come once per name; a lookup that logged each time
            // would fail Assert.Single.
            Assert.Equal(TextureKind.Stone, system.LayoutMaterial("Brik").Texture);
            system.LayoutMaterial("Brik");
            Assert.Single(log.Messages, m => m.Contains("\"Brik\"") && m.Contains("plain stone"));
            Assert.DoesNotContain(log.Messages, m => m.Contains("rusted_metal"));
        }
        int version = system.LevelVersion;

        world.LoadNow("Empty");
        Assert.Empty(system.Level);
        // The version has to grow even though the new level is empty, or a reader that compares
        // versions would keep the old geometry.
        Assert.True(system.LevelVersion > version);
        Assert.Equal(SceneEnvironment.Default, system.Environment);
    }

    [Fact]
    public void Components_are_drawn_only_while_enabled_on_active_objects()
    {
        using var content = new TestContent();
        var (world, system) = WorldWithRendering(content);
        var chest = world.CreateObject("Chest");
        // Body and candle hang under the chest, so switching only the chest off later shows that
        // they follow their parent.
        var body = world.CreateObject("Body", chest.Transform).AddComponent<MeshRenderer>();
        var light = world.CreateObject("Candle", chest.Transform).AddComponent<Light>();
        Assert.Contains(body, system.Renderers);
        Assert.Contains(light, system.Lights);

        var outline = chest.AddComponent<Outline>();
        Assert.Contains(outline, system.Outlines);
        outline.Enabled = false;
        Assert.DoesNotContain(outline, system.Outlines);
        outline.Enabled = true;
        // Enabling again must list the outline once, not add a second entry.
        Assert.Single(system.Outlines);

        chest.SetActive(false);
        Assert.Empty(system.Renderers);
        Assert.Empty(system.Lights);
        Assert.Empty(system.Outlines);
    }

    [Fact]
    public void Switching_the_active_cameras_object_off_hands_the_view_back()
    {
        using var content = new TestContent();
        var (world, _) = WorldWithRendering(content);
        var start = world.CreateObject("StartCamera").AddComponent<Camera>();
        var hero = world.CreateObject("HeroCamera");
        var heroCamera = hero.AddComponent<Camera>();
        // With both cameras active, the one added last has the view.
        Assert.Same(heroCamera, Camera.Active(world));
        hero.SetActive(false);
        Assert.Same(start, Camera.Active(world));
        start.Object.SetActive(false);
        Assert.Null(Camera.Active(world));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_the_comparison_bench_draws_every_other_frame_plainly_and_times_it_apart(bool compare)
    {
        using var content = new TestContent();
        var (world, system) = WorldWithRendering(content);
        world.Bench.Enabled = true;
        world.Bench.Compare = compare;
        var raw = new List<int>();
        for (int i = 0; i < 10; i++)
        {
            world.Step(1f / 60f);
            if (system.RawBenchFrame)
            {
                raw.Add(world.Time.FrameCount);
                system.RawFrameDrawn(); // what the window's renderer does on such a frame
            }
            // The series is asked for anew in each frame, after RawFrameDrawn, so the time lands
            // with the kind of frame just drawn.
            world.Bench.Record(world.Bench.FrameSeries, 1.0); // what the window does at the end of every frame
        }
        var rows = world.Bench.Report().ToList();
        if (compare)
        {
            // Raw frames start at count 3 and then come every second frame: four of the ten, which
            // leaves six for the other series.
            Assert.Equal([3, 5, 7, 9], raw);
            Assert.StartsWith("bench ours ", rows[0]);
            Assert.EndsWith("frames=6", rows[0]);
            Assert.Contains(rows, r => r.StartsWith("bench raw ") && r.EndsWith("frames=4"));
        }
        else
        {
            Assert.Empty(raw);
            Assert.StartsWith("bench frame ", rows[0]);
            Assert.EndsWith("frames=10", rows[0]);
            Assert.DoesNotContain(rows, r => r.StartsWith("bench raw ") || r.StartsWith("bench ours "));
        }
        Assert.True(world.Bench.Enabled);
    }
}
