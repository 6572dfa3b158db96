using Vaultmire.Game.Progress;

namespace Vaultmire.Game.Services;

/// <summary>The game's progress events; each call sends one event at once.</summary>
public interface IAnalyticService
{
    void LevelStart(LevelEnum level);
    void MemoryUnlock(LevelEnum currentLevel);
    void HintUnlock(LevelEnum levelEnum, HintEnum hintType);
    /// <summary><paramref name="count"/> is the number of mushrooms now in the cauldron.</summary>
    void MashroomInPot(int count);
    void BottleInPot();
}
