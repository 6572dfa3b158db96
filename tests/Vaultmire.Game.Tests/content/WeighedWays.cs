using Vaultmire.Engine.Scene;
using Vaultmire.Game.Hero;
using Vaultmire.Game.Interaction;

namespace Vaultmire.Game.Tests.Content;

/// <summary>
/// Opens the ways a level's weights open, as a player would: every weight of the scene is handed to the
/// platforms through a hand, and the world runs until the stairs stand still.
/// </summary>
internal static class WeighedWays
{
    /// <summary>False when the level has no moving stairs.</summary>
    public static bool Open(ContentWorld content)
    {
        var stairs = content.World.FindAll<MovingStairs>().ToList();
        if (stairs.Count == 0) return false;
        var platforms = content.World.FindAll<WeightPlatform>().ToArray();
        foreach (var s in stairs) s.Construct(platforms);
        var hand = content.World.CreateObject("Hand").AddComponent<HeroSlot>();
        var weights = content.SceneObjects().Select(o => o.GetComponent<WeightThing>()).OfType<WeightThing>().ToList();
        foreach (var weight in weights)
        {
            hand.Put(weight);
            var taker = platforms.FirstOrDefault(p => !p.IsFull());
            if (taker is null || taker.TryUse(hand) != InteractionResponse.Used) hand.Drop();
        }
        for (int i = 0; i < 60 * 8; i++) content.World.Step(1f / 60f);
        return true;
    }

    /// <summary>Platform slots are filled through their platform, never pointed at themselves.</summary>
    public static bool IsPlatformPart(SceneObject obj) =>
        obj.GetComponent<ThingSlot>() is not null && obj.Transform.Parent?.Object.GetComponent<WeightPlatform>() is not null;
}
