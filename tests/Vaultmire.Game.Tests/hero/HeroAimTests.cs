using System.Numerics;
using Vaultmire.Engine.Physics;
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Interaction;
using Vaultmire.Game.Tests.Interaction;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Tests.Hero;

/// <summary>What the crosshair finds, and what the prompt says about it, for a hero at the origin looking along +z.</summary>
public sealed class HeroAimTests : IDisposable
{
    private readonly PlayWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>A fixed usable object with a small collider and a drawn box of its own size around it.</summary>
    private InteractionObject Drawn(string name, Vector3 centre, Vector3 drawn, float collider = 0.1f)
    {
        var thing = _world.Usable<InteractionObject>(centre, collider, name);
        var part = _world.World.CreateObject(name + "Body");
        part.Transform.SetParent(thing.Transform, keepWorldPlacement: false);
        part.AddComponent(new MeshRenderer { Size = drawn });
        return thing;
    }

    public static TheoryData<string, float, float, string?, UsePrompt?> Cases => new()
    {
        // name, x of the drawn box, near face's distance ahead, found within reach, prompt
        { "a drawn edge well beside the collider", 0.25f, 1.5f, "Thing", UsePrompt.Use },
        { "a near face within reach of a far centre", 0f, 2.3f, "Thing", UsePrompt.Use },
        { "a near face beyond reach", 0f, 2.8f, null, UsePrompt.TooFar },
        { "beside the crosshair beyond reach", 0.4f, 2.8f, null, null },
        { "out of sight range", 0f, 9f, null, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Reach_is_measured_to_what_is_drawn_and_out_of_reach_is_told(string what, float x, float nearFace, string? found, UsePrompt? prompt)
    {
        // A box 0.6 wide and 2 deep whose face towards the hero is nearFace ahead of the eye.
        Drawn("Thing", new Vector3(x, PlayWorld.EyeHeight, nearFace + 1f), new Vector3(0.6f, 0.6f, 2f));
        var hero = _world.CreateHero();
        _world.Frames(3);
        Assert.True(found == hero.CurrentInteractionObject?.Name, $"{what}: found {hero.CurrentInteractionObject?.Name ?? "nothing"}");
        UsePrompt? shown = _world.UseShown() ? _world.UiFactory.Hud!.GetComponent<Hud>()!.ActionPrompt : null;
        Assert.Equal(prompt, shown);
    }

    [Fact]
    public void A_thing_at_the_feet_is_taken_looking_down_from_standing_height()
    {
        _world.Table(new Vector3(0f, 0f, 0f), new Vector3(6f, 0.2f, 6f), topHeight: 0f);
        var photo = _world.Thing<ExitKey>(new Vector3(0f, 0.05f, 0.3f), "AtTheFeet");
        var hero = _world.CreateHero(cameraRotation: new Vector3(80f, 0f, 0f));
        _world.Frames(3);
        Assert.Same(photo, hero.CurrentInteractionObject);
    }

    [Fact]
    public void A_thing_to_take_wins_over_the_fixed_one_it_lies_in_and_over_the_wall_beside_it()
    {
        // An open chest: its body solid below the crosshair, its drawn box (the lid standing up) around the loot on it.
        var chest = Drawn("Chest", new Vector3(0f, PlayWorld.EyeHeight - 0.35f, 1.6f), new Vector3(0.8f, 1.1f, 0.8f), collider: 0.4f);
        var loot = _world.Thing<ExitKey>(new Vector3(0f, PlayWorld.EyeHeight, 1.6f), "Loot");
        loot.GetComponent<Rigidbody>()!.UseGravity = false;
        var hero = _world.CreateHero();
        _world.Frames(3);
        Assert.Same(loot, hero.CurrentInteractionObject);

        chest.Object.Destroy();
        loot.Transform.Position = new Vector3(0.2f, PlayWorld.EyeHeight, 1.8f);
        _world.Table(new Vector3(0f, 0f, 2.1f), new Vector3(3f, 3f, 0.2f), topHeight: 3f);
        _world.Frames(3);
        Assert.Same(loot, hero.CurrentInteractionObject);
        Assert.Equal(UsePrompt.Take, _world.UiFactory.Hud!.GetComponent<Hud>()!.ActionPrompt);
    }
}
