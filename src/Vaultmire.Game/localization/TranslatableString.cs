using Vaultmire.Game.Core;

namespace Vaultmire.Game.Localization;

/// <summary>One text of a language content asset: the display text stored under a key.</summary>
public sealed class TranslatableString
{
    public TranslatableKey key;
    public string value = "";
}
