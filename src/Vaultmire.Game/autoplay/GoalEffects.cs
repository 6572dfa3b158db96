using Vaultmire.Engine.Scene;
using Vaultmire.Game.Interaction;
using Vaultmire.Game.Potion;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Autoplay;

/// <summary>
/// What the bot looks at to tell that using an object worked, one line per kind of usable object.
/// A "done" line is true once the object shows the effect (a chest that is open); a "changes" line
/// names a state that must differ from what it was when the goal began (a lever pulled to and fro); a
/// "rises" line a count that must have grown.
/// A kind with no line fails the goal: a press the bot cannot check is not a success. The first
/// line whose type fits wins, so a derived kind goes above its base.
/// </summary>
internal static class GoalEffects
{
    private static readonly List<Effect> _table =
    [
        Done<Chest>((_, chest) => chest.IsOpen),
        Done<RedChest>((_, chest) => chest.IsOpen),
        Done<BlueChest>((_, chest) => chest.IsOpen),
        // Collected, it removes itself.
        Done<CollectionItem>((_, item) => item.Object.IsDestroyed),
        // The door keeps no state; the level's end shows as the story screen.
        Done<ExitDoor>((world, _) => world.FindFirst<StoryBlackoutMediator>() is not null),
        // A lever goes in, or the lever in place is pulled one way or the other.
        Changes<LeverMechanism>(housing => (housing.HasLever, housing.IsActivated)),
        // A mushroom counts at once; a bottle only once it is back from the brew, red.
        Changes<Pot>(pot => (pot.MushroomCount, pot.FilledBottles)),
        Done<Nightmare>((_, nightmare) => nightmare.IsDead),
        // One more weight lies in the platform's slots; one taken off is no success.
        Rises<WeightPlatform>(platform => platform.Object.GetComponentsInChildren<ThingSlot>().Count(slot => !slot.IsEmpty)),
        Changes<ThingSlot>(slot => slot.Thing),
        Done<FireAltar>((_, altar) => altar.Slot.Thing is Torch { IsBurning: true }),
        // Caught fire: it takes a while longer to burn away (plans wait for it).
        Done<SpiderWeb>((_, web) => web.Material.GetFloat(SpiderWeb.ProgressShaderkey) < 1f),
        Done<LockBoard>((_, board) => board.ISDestroy),
    ];

    /// <summary>The watch over one object from now on, or null when the table has no line for its kind.</summary>
    public static Watch? For(World world, InteractionObject target)
    {
        var effect = _table.FirstOrDefault(e => e.Type.IsInstanceOfType(target));
        return effect is null ? null : new Watch(effect, world, target);
    }

    private static Effect Done<T>(Func<World, T, bool> done) where T : InteractionObject =>
        new(typeof(T), (w, o) => done(w, (T)o), null);

    private static Effect Changes<T>(Func<T, object?> state) where T : InteractionObject =>
        new(typeof(T), null, o => state((T)o));

    private static Effect Rises<T>(Func<T, int> count) where T : InteractionObject =>
        new(typeof(T), null, o => count((T)o), Rising: true);

    internal sealed record Effect(Type Type, Func<World, InteractionObject, bool>? Done, Func<InteractionObject, object?>? State, bool Rising = false);

    /// <summary>One object watched from the start of a goal.</summary>
    public sealed class Watch
    {
        private readonly Effect _effect;
        private readonly World _world;
        private readonly InteractionObject _target;
        private readonly object? _before;

        internal Watch(Effect effect, World world, InteractionObject target)
        {
            _effect = effect;
            _world = world;
            _target = target;
            _before = effect.State?.Invoke(target);
        }

        public InteractionObject Target => _target;

        public bool Happened() => _effect.Done is { } done
            ? done(_world, _target)
            : _effect.Rising
                ? (int)_effect.State!(_target)! > (int)_before!
                : !Equals(_before, _effect.State!(_target));
    }
}
