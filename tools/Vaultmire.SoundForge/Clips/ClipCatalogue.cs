/*
 * Joins nine families' recipes into one list, in the order written; each call runs the families'
 * Recipes again, and the recipes hold their renders as functions to be called later.
 */
using Vaultmire.SoundForge.Music;

namespace Vaultmire.SoundForge.Clips;

/// <summary>Every clip the game ships, family by family.</summary>
public static class ClipCatalogue
{
    public static IReadOnlyList<ClipRecipe> All() =>
    [
        .. InterfaceSounds.Recipes(),
        .. HandlingSounds.Recipes(),
        .. ScareSounds.Recipes(),
        .. MechanismSounds.Recipes(),
        .. WoodSounds.Recipes(),
        .. BrewSounds.Recipes(),
        .. MonsterSounds.Recipes(),
        .. AmbienceSounds.Recipes(),
        .. MusicPieces.Recipes(),
    ];
}
