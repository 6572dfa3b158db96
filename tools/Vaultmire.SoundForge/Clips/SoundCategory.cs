namespace Vaultmire.SoundForge.Clips;

/// <summary>What a clip is for in the mix; each category has one loudness as played (<see cref="MixTable"/>).</summary>
public enum SoundCategory
{
    /// <summary>Menu clicks and feedback cues that must cut through the music.</summary>
    Interface,
    /// <summary>Things handled and small movements: picking up, dropping, paper, footsteps.</summary>
    Foley,
    /// <summary>Breaking, crashing and striking.</summary>
    Impact,
    /// <summary>Levers, lids, doors, grates and chains.</summary>
    Mechanism,
    /// <summary>What is meant to make the player jump.</summary>
    Scare,
    /// <summary>Beds and loops of a place: fire, drips, a heartbeat, a brew.</summary>
    Ambience,
    /// <summary>The background music loops.</summary>
    Music,
    /// <summary>The story narration, which every other level is set against.</summary>
    Narration,
}
