/*
 * Builds the shipped altar, torch, barrier and hero templates in one physics world and checks
 * where things come to rest after a number of fixed frames. A test first calls Floor for the
 * ground and the two door walls, then Spawn for its templates, then Steps so that physics can
 * settle before anything is asserted. The tests share no world: xUnit makes a new instance of the
 * class for each test, so _content is fresh, and Dispose shuts its world down afterwards.
 */
using System.Numerics;
using Vaultmire.Engine.Physics;
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Hero;
using Vaultmire.Game.Interaction;

namespace Vaultmire.Game.Tests.Content;

/// <summary>The shipped fire-altar, torch and barrier templates working together under the shipped physics.</summary>
public sealed class PropTemplateTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly ContentWorld _content = new();

    public void Dispose() => _content.World.Shutdown();

    private World World => _content.World;

    [Fact]
    public void A_torch_laid_in_the_altars_cradle_stands_there_and_once_lit_comes_to_rest_on_the_altar_within_reach()
    {
        Floor();
        var altar = Spawn("Props/FireAltar", Vector3.Zero).GetComponent<FireAltar>()!;
        var torch = Spawn("Props/Torch", new Vector3(2f, 0.2f, 0f)).GetComponent<Torch>()!;
        var hand = World.CreateObject("Hand").AddComponent<HeroSlot>();
        hand.Transform.Position = new Vector3(0.5f, 1.3f, -1.2f);
        Steps(30);
        var cradle = altar.GetComponentInChildren<ThingSlot>()!;

        hand.Put(torch);
        Assert.Equal(InteractionResponse.Used, cradle.TryUse(hand));
        // A second and a half for the torch to arrive; its position must then match the cradle's
        // to within a hundredth.
        Steps(90);
        Assert.True(Vector3.Distance(cradle.Transform.Position, torch.Transform.Position) < 0.01f);
        Assert.False(torch.Transform.Find("Fire")!.Object.ActiveSelf);

        Assert.Equal(InteractionResponse.Activate, altar.TryUse(hand));
        Steps(120);
        Assert.True(torch.Transform.Find("Fire")!.Object.ActiveInHierarchy);
        Assert.InRange(torch.Transform.Position.Y, 0.9f, 1.3f);
        var (min, max) = torch.Collider.Bounds;
        var eye = new Vector3(0.3f, 1.6f, -1.2f);
        // The ray aims at the middle of the collider's bounds, because the torch's own origin need
        // not lie there. It reaches 2.5, and its first hit must be the torch itself, so an altar
        // edge in the way fails the test.
        var ray = new Ray(eye, Vector3.Normalize((min + max) / 2f - eye));
        Assert.True(World.GetSystem<PhysicsSystem>().Raycast(ray, out var hit, 2.5f) && hit.Object == torch.Object, "the lit torch is the first thing the eye finds");
    }

    [Fact]
    public void Knocked_off_boards_land_on_the_floor_and_even_one_wedged_across_the_doorway_never_stops_the_hero()
    {
        Floor();
        var barrier = Spawn("Props/BoardedBarrier", Vector3.Zero).GetComponent<DestroyedBarrierForEnemy>()!;
        var hero = Spawn("Hero/Hero", new Vector3(0f, 0.02f, 2.5f));
        var body = hero.GetComponent<CharacterController>()!;
        Steps(10);

        // Unhindered, this move from z 2.5 would end at z 0, beyond the walls that span z 0.4 to
        // 1.0. The Sides flag shows that something stopped it.
        Assert.True((body.Move(new Vector3(0f, 0f, -2.5f)) & CollisionFlags.Sides) != 0, "the nailed boards block the doorway");
        Assert.True(hero.Transform.Position.Z > 0.8f);
        // One hit for each board, since the next check wants them all on the floor.
        for (int i = 0; i < barrier.Boards.Count; i++) barrier.Hit(barrier.Transform);
        Steps(120);

        foreach (var board in barrier.Boards) Assert.InRange(board.Transform.Position.Y, 0f, 0.4f);
        // The worst fall: a board caught between the jambs at the height of the hero's hips.
        var wedged = barrier.Boards[0];
        // Kinematic, so gravity leaves the board hanging where it is put.
        wedged.GetComponent<Rigidbody>()!.IsKinematic = true;
        wedged.Transform.Position = new Vector3(0f, 0.9f, 0.7f);
        wedged.Transform.Rotation = Quaternion.Identity;
        Steps(2);
        for (int i = 0; i < 60; i++)
        {
            // Sixty moves of 0.06 add up to 3.6, enough to carry the hero from z 2.5 to about -1.1
            // if nothing holds him. The small downward part keeps him on the ground.
            body.Move(new Vector3(0f, -0.05f, -0.06f));
            World.Step(Frame);
        }
        Assert.True(hero.Transform.Position.Z < -0.5f, $"the hero got through, at {hero.Transform.Position}");
    }

    private void Floor()
    {
        var floor = World.CreateObject("Floor");
        // The box is 1 high and centred at -0.5, which puts its top at height 0.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent(new BoxCollider { Size = new Vector3(20f, 1f, 20f) });
        // Walls either side of a doorway 2 wide, as the boards are nailed in one.
        foreach (float x in new[] { -2f, 2f })
        {
            var wall = World.CreateObject("Wall");
            wall.Transform.Position = new Vector3(x, 1.5f, 0.7f);
            wall.AddComponent(new BoxCollider { Size = new Vector3(2f, 3f, 0.6f) });
        }
    }

    private SceneObject Spawn(string template, Vector3 at) =>
        _content.Content.LoadTemplate(template).Instantiate(World, at, Quaternion.Identity);

    private void Steps(int count)
    {
        for (int i = 0; i < count; i++) World.Step(Frame);
    }
}
