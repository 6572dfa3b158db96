using Vaultmire.Game.Core;

namespace Vaultmire.Game.Progress;

/// <summary>Something the player is told on the next main menu: a text and what fills its places {0}, {1}, ….</summary>
public sealed record PlayerNotice(TranslatableKey Text, params string[] Fill);
