/*
 * Tests GoalEffects by taking a watch on a freshly instantiated template, forcing the state change
 * and asking the watch again. The table pairs each kind with its template and the action that
 * brings its effect about, and one theory runs through its keys. Two further tests cover states
 * that must not count: an unlit torch on the altar and a weight removed from its platform. Most
 * changes are written by reflection into private fields, so those field names must match the
 * game's classes.
 */
using System.Reflection;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Autoplay;
using Vaultmire.Game.Interaction;
using Vaultmire.Game.Potion;
using Vaultmire.Game.Tests.Content;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Tests.Autoplay;

/// <summary>
/// Each line of the bot's table of effects, on the shipped template of its kind: the watch must not see
/// the effect before it happens, and must see it once it has. The state is put in place directly, so a
/// row fails on its own line of the table and not on a level's playthrough.
/// </summary>
public sealed class GoalEffectsTests : IDisposable
{
    private readonly ContentWorld _content = new();

    public void Dispose() => _content.Dispose();

    private World World => _content.World;

    /// <summary>
    /// Passes only the keys, so a test case is a plain string and the delegates are looked up
    /// inside the test.
    /// </summary>
    public static TheoryData<string> Kinds() => new(Effects.Keys);

    /// <summary>
    /// The key names the case and need not be the template's name, as "LeverHousing pulled" shows.
    /// The action gets the test instance for its world and for spawning things, and the object
    /// being watched.
    /// </summary>
    private static readonly Dictionary<string, (string Template, Action<GoalEffectsTests, InteractionObject> Happen)> Effects = new()
    {
        ["Chest"] = ("Props/Chest", (_, o) => Set(o, "_isOpen", true)),
        ["RedChest"] = ("Props/RedChest", (_, o) => Set(o, "_isOpen", true)),
        ["BlueChest"] = ("Props/BlueChest", (_, o) => Set(o, "_isOpen", true)),
        ["MemoryItem"] = ("Props/MemoryItem", (t, o) => { o.Object.Destroy(); t.World.Step(1f / 60f); }),
        ["ExitDoor"] = ("Props/ExitDoor", (t, _) => t.World.CreateObject("Story").AddComponent<StoryBlackoutMediator>()),
        ["LeverHousing pulled"] = ("Props/LeverHousing", (_, o) => Set(o, "_isActivated", !((LeverMechanism)o).IsActivated)),
        ["Cauldron"] = ("Props/Cauldron", (_, o) => Set(o, "_filledBottles", 1)),
        ["Nightmare"] = ("Props/Nightmare", (_, o) => Set(o, "_isDead", true)),
        ["WeightPlatform"] = ("Props/WeightPlatform", (t, o) => Set(o.Object.GetComponentInChildren<ThingSlot>()!, "_thing", t.Thing("Props/Weight"))),
        ["FireAltar"] = ("Props/FireAltar", (t, o) =>
        {
            // Both writes matter: the torch must lie in the slot and burn, since an unlit one
            // there does not count.
            var torch = t.Thing("Props/Torch");
            Set(((FireAltar)o).Slot, "_thing", torch);
            Set(torch, "_isBurning", true);
        }),
        ["SpiderWeb"] = ("Props/SpiderWeb", (_, o) => ((SpiderWeb)o).Material.SetFloat(SpiderWeb.ProgressShaderkey, 0.9f)),
        ["LockBoard"] = ("Props/LockBoard", (_, o) => Set(o, "_destroy", true)),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_watch_of_each_kind_sees_its_effect_once_it_happens_and_not_before(string kind)
    {
        var (template, happen) = Effects[kind];
        var target = World.Content.LoadTemplate(template).Instantiate(World).GetComponentInChildren<InteractionObject>(includeInactive: true)!;
        // One step runs before the watch is taken, and the watch is taken before the change, so it
        // can compare against the starting state. The lever's action relies on this by flipping
        // whatever value it finds.
        World.Step(1f / 60f);
        var watch = GoalEffects.For(World, target);
        Assert.True(watch is not null, $"{kind}: the table has no line for {target.GetType().Name}");
        Assert.False(watch!.Happened(), $"{kind}: counted as done before anything happened");
        happen(this, target);
        Assert.True(watch.Happened(), $"{kind}: the effect happened and the watch did not see it");
    }

    [Fact]
    public void A_torch_laid_on_the_altar_unlit_is_not_yet_the_altar_s_effect()
    {
        var altar = World.Content.LoadTemplate("Props/FireAltar").Instantiate(World).GetComponentInChildren<FireAltar>()!;
        var watch = GoalEffects.For(World, altar)!;
        Set(altar.Slot, "_thing", Thing("Props/Torch"));
        Assert.False(watch.Happened());
    }

    [Fact]
    public void A_weight_taken_off_the_platform_is_not_the_platform_s_effect()
    {
        var platform = World.Content.LoadTemplate("Props/WeightPlatform").Instantiate(World).GetComponentInChildren<WeightPlatform>()!;
        var slot = platform.Object.GetComponentInChildren<ThingSlot>()!;
        // The weight goes in before the watch is made, so the watch starts from a loaded platform
        // and the only change it can see is the removal.
        Set(slot, "_thing", Thing("Props/Weight"));
        var watch = GoalEffects.For(World, platform)!;
        Set(slot, "_thing", null);
        Assert.False(watch.Happened());
    }

    private LiftedThing Thing(string template) =>
        World.Content.LoadTemplate(template).Instantiate(World).GetComponentInChildren<LiftedThing>(includeInactive: true)!;

    private static void Set(object target, string field, object? value)
    {
        // Climbs the base types because GetField on a derived type does not return private fields
        // declared by its bases. A name found nowhere throws, so a renamed field fails the test
        // instead of leaving the state unchanged.
        for (var type = target.GetType(); type is not null; type = type.BaseType)
            if (type.GetField(field, BindingFlags.Instance | BindingFlags.NonPublic) is { } f)
            {
                f.SetValue(target, value);
                return;
            }
        throw new MissingFieldException(target.GetType().Name, field);
    }
}
