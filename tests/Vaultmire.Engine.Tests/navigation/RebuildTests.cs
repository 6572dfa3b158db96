/*
 * Checks that rebuilding a navigation surface piece by piece gives the same grid as baking it
 * whole. The first test loads a level with movable parts, applies a list of changes and compares
 * the surface's grid with a fresh bake after each; the second calls NavGridBuilder directly with
 * an earlier bake of the same solids in another order. Both compare grids through Same and read
 * the bake record to learn whether earlier columns were reused. The changes share one world and
 * build on one another, so their order matters.
 */
using System.Numerics;
using Vaultmire.Engine.Navigation;
using Vaultmire.Engine.Physics;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Tests.Physics;

namespace Vaultmire.Engine.Tests.Navigation;

public class RebuildTests
{
    // Parts of the two corridors that change: a wall piece across the bottom corridor, a door in the
    // doorway of the lower wall, a gate hung above the gap at its left, a low platform and a turned ramp
    // in the top corridor and a pillar lying in the middle one.
    private const string Parts = """
        [ { "name": "Wall", "position": [7, 1.2, 3], "components": [ { "type": "BoxCollider", "fields": { "_size": [0.4, 2.4, 2] } } ] },
          { "name": "Door", "position": [13, 1.2, 5], "components": [ { "type": "BoxCollider", "fields": { "_size": [2, 2.4, 0.4] } } ] },
          { "name": "Gate", "position": [3, 3.7, 5], "components": [ { "type": "BoxCollider", "fields": { "_size": [2, 2.4, 0.14] } } ] },
          { "name": "Platform", "position": [5, 0, 11], "components": [ { "type": "BoxCollider", "fields": { "_size": [1.5, 0.3, 1.5], "_center": [0, 0.15, 0] } } ] },
          { "name": "Ramp", "position": [10, 0.2, 11], "rotation": [0, 30, 12], "components": [ { "type": "BoxCollider", "fields": { "_size": [3, 0.2, 1.2] } } ] },
          { "name": "Pillar", "position": [9, 0.45, 7], "rotation": [0, 30, 90], "components": [ { "type": "CylinderCollider", "fields": { "_radius": 0.45, "_height": 3.2 } } ] },
          { "name": "Surface", "components": [ { "type": "NavSurface" } ] } ]
        """;

    [Fact]
    public void A_rebuild_after_each_change_bakes_again_only_near_it_and_equals_a_full_bake()
    {
        using var content = new TestContent();
        var world = NavScene.Load(content, NavScene.TwoWalls, Parts);
        var surface = world.Get<NavSurface>("Surface");
        // Nothing was baked before the load, so there are no earlier columns to reuse.
        Assert.True(surface.LastBake!.IsFull);
        // Local says whether the rebuild may keep columns from the bake before it. The door must
        // be opened before it is closed, and the double move puts the gate and platform back where
        // Parts had them. The solid at x = 30 comes last and is the one case that must force a
        // full bake.
        var changes = new (string What, Action<World> Change, bool Local)[]
        {
            ("a wall removed", w => w.Object("Wall").Destroy(), true),
            ("a door opened", w => w.Get<BoxCollider>("Door").Enabled = false, true),
            ("a door closed", w => w.Get<BoxCollider>("Door").Enabled = true, true),
            ("a platform raised", w => w.Object("Platform").Transform.Position = new Vector3(5, 0.8f, 11), true),
            ("a gate cut", w => w.Object("Gate").Transform.Position = new Vector3(3, 1.2f, 5), true),
            ("a ramp turned", w => w.Object("Ramp").Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1.2f, 0f, 0.2f), true),
            ("a pillar rolled", w => w.Object("Pillar").Transform.Position = new Vector3(11, 0.45f, 7), true),
            ("a door grown", w => w.Get<BoxCollider>("Door").Size = new Vector3(2, 2.4f, 1.2f), true),
            ("two parts moved at once", w =>
            {
                w.Object("Gate").Transform.Position = new Vector3(3, 3.7f, 5);
                w.Object("Platform").Transform.Position = new Vector3(5, 0f, 11);
            }, true),
            ("a solid added beyond the level", w =>
                w.CreateObject("Beyond").AddComponent<BoxCollider>().Transform.Position = new Vector3(30, 0, 6), false),
        };
        foreach (var (what, change, local) in changes)
        {
            // Keeps the old grid for the comparison below, which would fail if a rebuild wrote
            // into this grid instead of making another.
            var before = surface.Grid!;
            change(world);
            world.Step(1f / 60f);
            surface.Rebuild();
            var bake = surface.LastBake!;
            // Passes when exactly one of the two is true: a local change with a partial bake, or a
            // change that is not local with a full one.
            Assert.True(local != bake.IsFull, $"{what}: baked {bake.RebakedColumns} of {bake.Width * bake.Depth} columns");
            // At least one column must be baked again, and at most a third of them, rounded down.
            if (local) Assert.InRange(bake.RebakedColumns, 1, bake.Width * bake.Depth / 3);
            // Without this a change that missed the grid would pass the comparison with the full
            // bake and prove nothing.
            Assert.False(Same(before, surface.Grid!), $"{what} changed nothing");
            var (full, _) = NavigationSystem.Bake(world, surface.Settings);
            Assert.True(Same(full, surface.Grid!), $"{what}: the rebuilt surface differs from a full bake");
        }

        // With no change since the last rebuild, no column is baked and the very same grid object
        // stays in place.
        var last = surface.Grid;
        surface.Rebuild();
        Assert.Equal(0, surface.LastBake!.RebakedColumns);
        Assert.Same(last, surface.Grid);
    }

    [Fact]
    public void Solids_kept_in_another_order_are_baked_in_full()
    {
        using var content = new TestContent();
        var world = NavScene.Load(content, NavScene.TwoWalls, Parts);
        var settings = world.Get<NavSurface>("Surface").Settings;
        // The order decides how runs of equal bottoms merge, so earlier columns are no good for it.
        var shapes = world.GetSystem<PhysicsSystem>().FixedSolids().Select(s => s.Shape).ToList();
        // Only the bake record is kept; it is what the later Build takes as its earlier result.
        var (_, first) = NavGridBuilder.Build(settings, shapes);
        shapes.Reverse();
        var (grid, again) = NavGridBuilder.Build(settings, shapes, first);
        Assert.True(again.IsFull);
        // The grid must also match a build that was given no earlier bake, so nothing stale has
        // leaked in from the first order.
        Assert.True(Same(NavGridBuilder.Build(settings, shapes).Grid, grid));
    }

    /// <summary>
    /// Compares exactly, with no tolerance, so a reused column has to equal a freshly baked one
    /// value for value. Arrays of different length count as unequal.
    /// </summary>
    private static bool Same(NavGrid a, NavGrid b) =>
        a.Origin == b.Origin && a.Cell == b.Cell && a.Width == b.Width && a.Depth == b.Depth &&
        a.ColumnStart.AsSpan().SequenceEqual(b.ColumnStart) && a.Top.AsSpan().SequenceEqual(b.Top) &&
        a.Ceiling.AsSpan().SequenceEqual(b.Ceiling) && a.ColumnOf.AsSpan().SequenceEqual(b.ColumnOf) &&
        a.Links.AsSpan().SequenceEqual(b.Links) && a.Open.AsSpan().SequenceEqual(b.Open) &&
        a.BakedOpen.AsSpan().SequenceEqual(b.BakedOpen) && a.Region.AsSpan().SequenceEqual(b.Region);
}
