using Vaultmire.Game.Core;

namespace Vaultmire.Game.Progress;

/// <summary>One catalogue entry: a level, its hint and memory text keys and the hint kinds it offers.</summary>
public sealed class LevelConfig
{
    public LevelEnum level;
    public TranslatableKey TextHintKey;
    public TranslatableKey TextMemoryKey;
    public List<HintEnum> hints = new();
}
