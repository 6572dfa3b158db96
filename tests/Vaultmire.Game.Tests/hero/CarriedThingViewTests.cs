/*
 * Each carriable prop is put in the hero's hand and its drawn outline is measured on the screen.
 * The props are found by searching the content's JSON for component types derived from
 * LiftedThing, so a new prop joins the test without being listed. For each one a headless world is
 * built, the thing goes into the hero's slot, and the corners of its meshes are projected through
 * the hero's camera. Dropping it afterwards must give back the scale it had before.
 */
using System.Numerics;
using Vaultmire.Engine.Rendering;
using Vaultmire.Game.Interaction;

namespace Vaultmire.Game.Tests.Hero;

/// <summary>Every carriable thing of the content, held in the hand: in view, and clear of what the crosshair is on.</summary>
public sealed class CarriedThingViewTests
{
    /// <summary>Half the width and height of the middle of the view (as shares of the screen) that a held thing keeps clear.</summary>
    private const float ClearMiddle = 0.2f;

    public static TheoryData<string> Carriables
    {
        get
        {
            // The match is on plain text, so a prop is found only if its file writes "type":
            // "Name" with exactly this spacing.
            var kinds = typeof(LiftedThing).Assembly.GetTypes().Where(t => t.IsAssignableTo(typeof(LiftedThing))).Select(t => $"\"type\": \"{t.Name}\"").ToList();
            var props = Path.Combine(Engine.Content.ContentLibrary.Locate(), "Props");
            return new(Directory.GetFiles(props, "*.json").Where(f => kinds.Any(File.ReadAllText(f).Contains)).Select(f => "Props/" + Path.GetFileNameWithoutExtension(f)).Order());
        }
    }

    [Theory]
    [MemberData(nameof(Carriables))]
    public void A_held_thing_is_in_view_but_clear_of_the_crosshair_and_dropped_at_its_own_size(string template)
    {
        Engine.Content.ComponentTypes.Register(typeof(LiftedThing).Assembly);
        var world = new Engine.Scene.World(new Engine.Content.ContentLibrary(Engine.Content.ContentLibrary.Locate()), new Engine.Scene.WorldOptions { RethrowErrors = true });
        Engine.EngineSetup.AddSystems(world, new Engine.EngineOptions { Headless = true });
        var hero = world.Content.LoadTemplate("Hero/Hero").Instantiate(world);
        var slot = hero.GetComponentInChildren<HeroSlot>()!;
        var thing = world.Content.LoadTemplate(template).Instantiate(world).GetComponent<LiftedThing>()!;
        thing.Transform.Position = slot.Transform.Position;
        // Measured before Put, because holding may change the scale and the check after Drop needs
        // the untouched value.
        var size = thing.Transform.LossyScale;
        slot.Put(thing);
        for (int i = 0; i < 60; i++) world.Step(1f / 60f);

        var camera = hero.GetComponentInChildren<Camera>()!;
        var screen = world.ScreenSize;
        // The bounds start inside out, so the first projected corner replaces both.
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var part in thing.Object.GetComponentsInChildren<MeshRenderer>())
        {
            var (lo, hi) = part.LocalBounds();
            for (int corner = 0; corner < 8; corner++)
            {
                // Each bit of the corner number picks the low or high side of one axis: corner 5
                // (binary 101) is high X, low Y, high Z.
                var c = new Vector3((corner & 1) == 0 ? lo.X : hi.X, (corner & 2) == 0 ? lo.Y : hi.Y, (corner & 4) == 0 ? lo.Z : hi.Z);
                var (point, inFront) = camera.WorldToScreenPoint(part.Transform.TransformPoint(c), screen);
                Assert.True(inFront, $"{part.Object.Name} reaches behind the eye");
                (min, max) = (Vector2.Min(min, point / screen), Vector2.Max(max, point / screen));
            }
        }
        var report = $"{template} covers {min:0.00}–{max:0.00} of the view";
        Assert.True(min.X < 1f && min.Y < 1f && max.X > 0f && max.Y > 0f, report + ": out of view");
        // With ClearMiddle at 0.2 the kept area runs from 0.3 to 0.7 on both axes. A thing
        // overlaps it only if both ranges do: one starting at x 0.72 passes at any height.
        bool overMiddle = min.X < 0.5f + ClearMiddle && max.X > 0.5f - ClearMiddle && min.Y < 0.5f + ClearMiddle && max.Y > 0.5f - ClearMiddle;
        Assert.False(overMiddle, report + ": over the middle");

        slot.Drop();
        Assert.True(Vector3.Distance(size, thing.Transform.LossyScale) < 1e-4f, $"{template} dropped at {thing.Transform.LossyScale}, not {size}");
        world.Shutdown();
    }
}
