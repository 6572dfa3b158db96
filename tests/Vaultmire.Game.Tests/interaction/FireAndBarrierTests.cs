/*
 * Exercises the altar, torch, web and boards by spawning small objects from JSON text into a
 * PlayWorld, using or striking them directly, and reading back their state. The helpers at the end
 * build the objects; a test then puts a thing into the hero's hand with Slot.Put, calls TryUse or
 * the barrier's Hit, and runs time on so that timed moves and burns can finish before the asserts.
 * A torch has to be lit, by the altar or by Light, before it burns a web. Boards come off by the
 * hero's hammer or by a strike on the barrier, which needs no hammer.
 */
using System.Numerics;
using Vaultmire.Engine.Navigation;
using Vaultmire.Engine.Physics;
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Interaction;
using HeroComponent = Vaultmire.Game.Hero.Hero;

namespace Vaultmire.Game.Tests.Interaction;

/// <summary>The fire altar and its torch, spider webs, lock boards and the barrier a monster breaks.</summary>
public sealed class FireAndBarrierTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test gets its own world and
    /// Dispose ends it.
    /// </summary>
    private readonly PlayWorld _world = new PlayWorld().WithTable();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_altar_flares_at_every_use_but_lights_only_a_torch_lying_in_its_slot()
    {
        var (altar, slot, flare) = Altar();
        var torch = Torch(new Vector3(0.8f, 1.65f, 1.5f));
        var hero = _world.CreateHero();
        _world.Frames(2);

        // An empty slot gives Wrong, yet the flame has to play: the flare does not depend on
        // whether anything was lit.
        Assert.Equal(InteractionResponse.Wrong, altar.TryUse(hero.Slot));
        Assert.True(flare.IsPlaying, "the flame plays with nothing in the slot");
        Assert.False(torch.IsBurning);

        hero.Slot.Put(torch);
        Assert.Equal(InteractionResponse.Used, slot.TryUse(hero.Slot));
        // Waits out the time the torch takes to be laid in the slot, with a little to spare,
        // before the altar is used.
        _world.Seconds(ThingSlot.PutDuration + 0.1f);
        Assert.Equal(InteractionResponse.Activate, altar.TryUse(hero.Slot));
        Assert.True(torch.IsBurning);
        // Lying in the slot switches the torch's collider off, and lighting switches it back on.
        // The slot's own collider goes off in turn, so that it does not stand in the way of the
        // torch.
        Assert.True(torch.Collider.Enabled);
        Assert.False(slot.GetComponent<Collider>()!.Enabled, "the lit torch can be taken off the slot");

        // Taken into the hand, the slot still names it; lighting again must not switch its physics on there.
        _world.Seconds(0.5f);
        hero.Slot.Put(torch);
        Assert.Equal(InteractionResponse.Wrong, altar.TryUse(hero.Slot));
        // A thing in the hand has a trigger collider and no gravity. Lighting it a second time
        // would make it solid while carried, so the altar must answer Wrong even though the torch
        // burns and was last laid in this slot.
        Assert.True(torch.Collider.IsTrigger, "the carried torch stays a carried thing");
        Assert.False(torch.GetComponent<Rigidbody>()!.UseGravity);
    }

    [Fact]
    public void A_lit_torch_keeps_burning_when_dropped_and_laid_back_on_the_altar_is_lit_again_and_free()
    {
        var (altar, slot, _) = Altar();
        var torch = Torch(new Vector3(0.8f, 1.65f, 1.5f));
        var hero = _world.CreateHero();
        _world.Frames(2);
        hero.Slot.Put(torch);
        slot.TryUse(hero.Slot);
        _world.Seconds(ThingSlot.PutDuration + 0.1f);
        altar.TryUse(hero.Slot);
        _world.Seconds(0.5f);

        hero.Slot.Put(torch);
        hero.Slot.Drop();
        _world.Seconds(1f);
        Assert.True(torch.IsBurning);
        // The child object is the visible flame, checked apart from IsBurning because the two
        // could fall out of step on a drop.
        Assert.True(torch.Transform.Find("Fire")!.Object.ActiveSelf);

        // Back into the slot (its collider switched back on for the test's sake: the altar had cleared it).
        slot.GetComponent<Collider>()!.Enabled = true;
        hero.Slot.Put(torch);
        slot.TryUse(hero.Slot);
        _world.Seconds(ThingSlot.PutDuration + 0.1f);
        // Off while it lies in the slot, burning or not, so the altar has to free a torch that is
        // already alight too.
        Assert.False(torch.Collider.Enabled);
        Assert.Equal(InteractionResponse.Activate, altar.TryUse(hero.Slot));
        Assert.True(torch.Collider.Enabled);
        // The torch came here from the hand, where its collider was a trigger, so being enabled is
        // not enough: it must also be solid again.
        Assert.False(torch.Collider.IsTrigger);
    }

    [Theory]
    [InlineData("unlit torch")]
    [InlineData("hammer")]
    [InlineData("empty hands")]
    public void A_web_touched_with_anything_but_a_burning_torch_stays_whole_and_says_nothing(string carried)
    {
        var web = Web(new Vector3(0f, 0f, 3f));
        var hero = _world.CreateHero();
        _world.Frames(2);
        LiftedThing? thing = carried switch
        {
            "unlit torch" => Torch(new Vector3(0f, 5f, 0f)),
            "hammer" => _world.Thing<Hammer>(new Vector3(0f, 5f, 0f)),
            _ => null,
        };
        if (thing is not null) hero.Slot.Put(thing);

        Assert.Equal(InteractionResponse.Wrong, web.TryUse(hero.Slot));
        // Longer than the two seconds a web takes to burn, so a burn started by mistake would show
        // in the progress and the blocking below.
        _world.Seconds(2.5f);

        // Progress runs from 1 for a whole web down to 0 for one burnt away.
        Assert.Equal(1f, web.Material.GetFloat(SpiderWeb.ProgressShaderkey));
        Assert.True(web.IsBlocking);
        Assert.False(web.Transform.Find("Burning")!.Object.ActiveSelf);
        Assert.Empty(_world.Toasts.Shown);
    }

    [Fact]
    public void A_burning_torch_burns_one_web_away_in_two_seconds_and_leaves_its_neighbours_of_the_same_material_whole()
    {
        // The material is written as a resource in the world's root, so that both webs name the
        // same one instead of each carrying its own inline definition.
        Directory.CreateDirectory(Path.Combine(_world.Root, "Materials"));
        File.WriteAllText(Path.Combine(_world.Root, "Materials", "SharedWeb.json"), """{ "_texture": "Web", "_doubleSided": true, "_floats": { "_Progress": 1 } }""");
        // Straight ahead of the hero and nearer than the neighbour, which stands off to the side,
        // so the crosshair rests on this web.
        var burnt = Web(new Vector3(0f, 0f, 1.5f), "Materials/SharedWeb");
        var neighbour = Web(new Vector3(2.5f, 0f, 3f), "Materials/SharedWeb");
        var torch = Torch(new Vector3(0f, 5f, 0f));
        var hero = _world.CreateHero();
        _world.Frames(2);
        // Lit directly, so the test needs no altar.
        torch.Light();
        hero.Slot.Put(torch);
        _world.Frames(2);
        Assert.Same(burnt, hero.CurrentInteractionObject);

        Assert.Equal(InteractionResponse.Used, burnt.TryUse(hero.Slot));
        Assert.True(burnt.Transform.Find("Burning")!.Object.ActiveSelf);
        _world.Frames(1);
        Assert.False(hero.CurrentInteractionObject == burnt || _world.UseShown(), "a web alight is no longer offered for use");
        _world.Seconds(1f);
        float halfway = burnt.Material.GetFloat(SpiderWeb.ProgressShaderkey);
        // The range is wide on purpose: it asks for a burn under way, neither unstarted nor
        // finished, and does not fix the curve.
        Assert.InRange(halfway, 0.05f, 0.95f);
        Assert.True(burnt.IsBlocking, "the web holds while it burns");
        // With the second and the frame before, this makes just over 2.1 seconds, past the end of
        // the burn.
        _world.Seconds(1.1f);

        Assert.Equal(0f, burnt.Material.GetFloat(SpiderWeb.ProgressShaderkey));
        Assert.False(burnt.IsBlocking);
        // The web must change the very material its renderer draws with, or the burning would not
        // be seen.
        Assert.Same(burnt.Material, burnt.GetComponentInChildren<MeshRenderer>()!.Material);
        // Both webs came from one resource, so a burn that wrote to the shared material would
        // bring the neighbour down to 0 as well.
        Assert.Equal(1f, neighbour.Material.GetFloat(SpiderWeb.ProgressShaderkey));
        Assert.Equal(1f, neighbour.GetComponentInChildren<MeshRenderer>()!.Material.GetFloat(SpiderWeb.ProgressShaderkey));
        Assert.True(neighbour.IsBlocking);
    }

    /// <summary>
    /// A strike either takes off one board or, finding none nailed, reports; the strike that
    /// removes the last board does not report. With all three nailed, strikes 1 to 3 take A, B and
    /// C, and strikes 4, 5 and 6 each report, hence 3 for six strikes. With A off and C hammered,
    /// the first strike takes B and the second reports.
    /// </summary>
    [Theory]
    // Boards listed A, B, C; "set off" is knocked off on the level, "hammered" by the hero before the monster.
    [InlineData("", "", 3, "A B C", 0)]
    [InlineData("", "", 4, "A B C", 1)]
    [InlineData("", "", 6, "A B C", 3)]
    [InlineData("", "B", 3, "A C", 1)]
    [InlineData("A", "", 3, "B C", 1)]
    [InlineData("A", "C", 2, "B", 1)]
    [InlineData("A B C", "", 1, "", 1)]
    public void The_barrier_knocks_off_the_next_nailed_board_per_strike_and_reports_itself_destroyed_once_none_is_left(
        string setOff, string hammered, int strikes, string knockedInOrder, int destroyedReports)
    {
        // Dropping empty entries turns "" into no names at all; otherwise it would give one empty
        // name.
        var barrier = Barrier(["A", "B", "C"], setOff.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        int destroyed = 0;
        barrier.BarrierDestroyed += () => destroyed++;
        var hero = _world.CreateHero();
        hero.Slot.Put(_world.Thing<Hammer>(new Vector3(0f, 5f, 0f)));
        _world.Frames(2);
        foreach (var name in hammered.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Assert.Equal(InteractionResponse.Used, Board(barrier, name).TryUse(hero.Slot));

        var knocked = new List<string>();
        for (int i = 0; i < strikes; i++)
        {
            // The list has to be made before the strike: left as a lazy query, it would run
            // afterwards and leave out the very board that was knocked off.
            var before = barrier.Boards.Where(b => !b.ISDestroy).Select(b => b.Name).ToList();
            barrier.Hit(hero.Transform);
            knocked.AddRange(before.Where(n => Board(barrier, n).ISDestroy));
        }

        Assert.Equal(knockedInOrder, string.Join(' ', knocked));
        Assert.Equal(destroyedReports, destroyed);
    }

    [Fact]
    public void A_barrier_without_boards_never_reports_itself_destroyed()
    {
        // Having no boards from the start differs from having lost them all: a barrier whose
        // boards are off reports at the next strike, this one stays silent at each of three.
        var barrier = Barrier([], []);
        int destroyed = 0;
        barrier.BarrierDestroyed += () => destroyed++;
        for (int i = 0; i < 3; i++) barrier.Hit(barrier.Transform);
        Assert.Equal(0, destroyed);
    }

    [Fact]
    public void A_struck_board_falls_free_as_debris_and_only_the_hammer_strikes_it()
    {
        var barrier = Barrier(["A"], []);
        var board = Board(barrier, "A");
        // Gives the board the toasts that are read back below.
        board.Construct(_world.Toasts);
        var body = board.GetComponent<Rigidbody>()!;
        var hero = _world.CreateHero();
        _world.Frames(2);
        float nailedAt = board.Transform.Position.Y;

        Assert.Equal(InteractionResponse.Wrong, board.TryUse(hero.Slot));
        hero.Slot.Put(_world.Thing<ExitKey>(new Vector3(0f, 5f, 0f)));
        Assert.Equal(InteractionResponse.Wrong, board.TryUse(hero.Slot));
        // Empty-handed or with the wrong thing, the board says what it would take.
        Assert.Equal([TranslatableKey.TheBoardsAreNailedFast, TranslatableKey.TheBoardsAreNailedFast], _world.Toasts.Shown);
        _world.Seconds(0.5f);
        Assert.False(board.ISDestroy);
        // Exact equality holds because the nailed board is kinematic: half a second of physics
        // must not move it.
        Assert.Equal(nailedAt, board.Transform.Position.Y);

        hero.Slot.Drop();
        hero.Slot.Put(_world.Thing<Hammer>(new Vector3(0f, 5f, 0f)));
        Assert.Equal(InteractionResponse.Used, board.TryUse(hero.Slot));
        Assert.True(board.ISDestroy);
        // Both changes are needed for the fall, as the board is spawned kinematic and without
        // gravity.
        Assert.False(body.IsKinematic);
        Assert.True(body.UseGravity);
        Assert.Equal(PhysicsLayers.Debris, board.Object.Layer);
        _world.Seconds(0.5f);
        // Board A is nailed 0.5 up, which leaves it room to drop the 0.2 asked for.
        Assert.True(board.Transform.Position.Y < nailedAt - 0.2f, "the board falls");
    }

    [Theory]
    [InlineData("web")]
    [InlineData("boards")]
    public void The_walkable_surface_opens_through_a_doorway_once_its_web_has_burnt_or_its_last_board_is_off(string closedBy)
    {
        // A wall across the room with one gap 2 wide, closed by a web or by boards.
        foreach (float x in new[] { -3.5f, 3.5f })
        {
            // Each wall is 5 wide and centred 3.5 to the side, so they cover x from -6 to -1 and
            // from 1 to 6, leaving the gap between -1 and 1. The web is 2 wide and the boards 1.8,
            // enough to close it.
            var wall = _world.World.CreateObject("Wall");
            wall.Transform.Position = new Vector3(x, 1.5f, 4f);
            wall.AddComponent(new BoxCollider { Size = new Vector3(5f, 3f, 0.4f) });
        }
        // The top lies at height 0 and the floor runs from z -2 to 10, so it carries both the near
        // point at 1.5 and the far one at 6.5, with the wall at 4 between them.
        var floor = _world.World.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 4f);
        floor.AddComponent(new BoxCollider { Size = new Vector3(12f, 1f, 12f) });
        var web = closedBy == "web" ? Web(new Vector3(0f, 0f, 4f)) : null;
        var barrier = closedBy == "boards" ? Barrier(["A", "B", "C"], []) : null;
        var surface = _world.World.CreateObject("Surface").AddComponent<NavSurface>();
        _world.Frames(2);
        Vector3 near = new(0f, 0f, 1.5f), far = new(0f, 0f, 6.5f);
        // The way must be shut at first, so that the final check proves an opening and not a gap
        // that was there all along.
        Assert.False(surface.IsReachable(near, far));

        var hero = _world.CreateHero(new Vector3(-3f, 0f, 0f));
        if (web is not null)
        {
            var torch = Torch(new Vector3(0f, 5f, 0f));
            torch.Light();
            hero.Slot.Put(torch);
            web.TryUse(hero.Slot);
            _world.Seconds(1f);
            Assert.False(surface.IsReachable(near, far), "the web holds while it burns");
            _world.Seconds(1.1f);
        }
        else
        {
            // Two strikes take A and B and leave C, nailed 1.7 up; even that one high board must
            // keep the way shut.
            barrier!.Hit(barrier.Transform);
            barrier.Hit(barrier.Transform);
            _world.Frames(2);
            Assert.False(surface.IsReachable(near, far), "one board still holds");
            // The third strike takes the last board. No fourth follows, so the surface has to open
            // on the board coming off, without waiting for the barrier to report itself destroyed.
            barrier.Hit(barrier.Transform);
            _world.Frames(2);
        }

        Assert.True(surface.IsReachable(near, far));
    }

    /// <summary>
    /// The slot is referred to by its object's name and the flare by its component id. The emitter
    /// does not play on awake, so when a test finds it playing, a use of the altar has started it.
    /// The cradle is a child with its own collider, used separately from the altar.
    /// </summary>
    private (FireAltar Altar, ThingSlot Slot, ParticleEmitter Flare) Altar()
    {
        var altar = _world.Spawn("""
            {
              "name": "Altar", "position": [0, 0, 3],
              "components": [
                { "type": "BoxCollider", "fields": { "_size": [1, 1, 0.8], "_center": [0, 0.5, 0] } },
                { "type": "FireAltar", "fields": { "_slot": { "ref": "Cradle" }, "_fire": { "ref": "flare" } } }
              ],
              "children": [
                { "name": "Flare", "position": [-0.3, 1.05, 0], "components": [ { "type": "ParticleEmitter", "id": "flare", "fields": { "_playOnAwake": false, "_burst": 10 } } ] },
                { "name": "Cradle", "position": [0.3, 1.2, 0], "components": [ { "type": "BoxCollider", "fields": { "_size": [0.3, 0.3, 0.3] } }, { "type": "ThingSlot" } ] }
              ]
            }
            """);
        var fire = altar.GetComponent<FireAltar>()!;
        return (fire, altar.GetComponentInChildren<ThingSlot>()!, altar.GetComponentInChildren<ParticleEmitter>(includeInactive: true)!);
    }

    /// <summary>
    /// The flame child starts inactive, so the torch is spawned unlit. In this kind of string
    /// single braces are JSON text and double ones hold values.
    /// </summary>
    private Torch Torch(Vector3 at) => _world.Spawn($$"""
        {
          "name": "Torch", "position": [{{at.X}}, {{at.Y}}, {{at.Z}}],
          "components": [
            { "type": "BoxCollider", "fields": { "_size": [0.1, 0.6, 0.1], "_center": [0, 0.25, 0] } }, { "type": "Rigidbody" },
            { "type": "Torch", "fields": { "_fire": { "ref": "Fire" } } }
          ],
          "children": [ { "name": "Fire", "active": false, "components": [ { "type": "Light" } ] } ]
        }
        """).GetComponent<Torch>()!;

    /// <summary>
    /// The same material text goes to the web and to its mesh. Without a name it is an inline
    /// definition; with one, webs given that name all refer to a single resource. The box is 2.6
    /// high and centred at 1.3, so the web stands on the given point.
    /// </summary>
    private SpiderWeb Web(Vector3 at, string? sharedMaterial = null)
    {
        var material = sharedMaterial is null ? """{ "_texture": "Web" }""" : $$"""{ "resource": "{{sharedMaterial}}" }""";
        return _world.Spawn($$"""
            {
              "name": "Web", "position": [{{at.X}}, {{at.Y}}, {{at.Z}}],
              "components": [
                { "type": "BoxCollider", "id": "block", "fields": { "_size": [2, 2.6, 0.1], "_center": [0, 1.3, 0] } },
                { "type": "SpiderWeb", "fields": { "_spiderMaterial": {{material}}, "_collider": { "ref": "block" }, "_fire": { "ref": "Burning" } } }
              ],
              "children": [
                { "name": "Strands", "position": [0, 1.3, 0], "components": [ { "type": "MeshRenderer", "fields": { "_primitive": "Plane", "_material": {{material}} } } ] },
                { "name": "Burning", "active": false, "components": [ { "type": "ParticleEmitter" }, { "type": "Light" } ] }
              ]
            }
            """).GetComponent<SpiderWeb>()!;
    }

    /// <summary>
    /// Boards are stacked upwards 0.6 apart: 0.5, 1.1 and 1.7 for three. The order of the names is
    /// the order in the barrier's list, and so the order in which strikes take them. Names double
    /// as references and must differ from one another; a name in setOff that is not among the
    /// boards has no effect.
    /// </summary>
    private DestroyedBarrierForEnemy Barrier(string[] boards, string[] setOff)
    {
        var children = boards.Select((name, i) => $$"""
            {
              "name": "{{name}}", "position": [0, {{0.5f + i * 0.6f}}, 4],
              "components": [
                { "type": "BoxCollider", "fields": { "_size": [1.8, 0.2, 0.06] } },
                { "type": "Rigidbody", "fields": { "_isKinematic": true, "_useGravity": false } },
                { "type": "LockBoard", "fields": { "_destroy": {{(setOff.Contains(name) ? "true" : "false")}} } }
              ]
            }
            """);
        // With no boards this is an empty string, which leaves a valid empty array in the JSON
        // below.
        var list = string.Join(", ", boards.Select(n => $$"""{ "ref": "{{n}}" }"""));
        return _world.Spawn($$"""
            {
              "name": "Barrier",
              "components": [ { "type": "DestroyedBarrierForEnemy", "fields": { "_boards": [ {{list}} ] } } ],
              "children": [ {{string.Join(", ", children)}} ]
            }
            """).GetComponent<DestroyedBarrierForEnemy>()!;
    }

    /// <summary>
    /// The name must be that of a board spawned under this barrier, since the result is used
    /// without a null check.
    /// </summary>
    private static LockBoard Board(DestroyedBarrierForEnemy barrier, string name) =>
        barrier.Transform.Find(name)!.Object.GetComponent<LockBoard>()!;
}
