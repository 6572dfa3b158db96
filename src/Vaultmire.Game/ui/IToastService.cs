using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;

namespace Vaultmire.Game.UI;

/// <summary>Shows short translated messages, one at a time.</summary>
public interface IToastService
{
    /// <summary>Shows the text of the key, unless a toast is on screen already: then the request is dropped.</summary>
    void ShowToast(TranslatableKey key);

    /// <summary>Shows a text already in the player's language, with the same one-at-a-time rule.</summary>
    void ShowText(string text);
}
