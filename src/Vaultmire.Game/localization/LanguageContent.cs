using System.Text.Json.Serialization;
using Vaultmire.Game.Core;

namespace Vaultmire.Game.Localization;

/// <summary>
/// The texts of one language, as authored in its content asset
/// "Localization/Content/&lt;Language&gt;".
/// </summary>
public class LanguageContent
{
    // Kept under this exact name: it is the field name the content assets are written with.
    [JsonInclude]
    private List<TranslatableString> _translatableStrings = new();

    /// <summary>The value of the first entry with this key, or "" when the asset has none.</summary>
    public string GetValueByKey(TranslatableKey key)
    {
        foreach (TranslatableString entry in _translatableStrings)
        {
            // A null entry or value can only come from a hand-edited asset; it reads as no text.
            if (entry is not null && entry.key == key)
                return entry.value ?? "";
        }

        return "";
    }
}
