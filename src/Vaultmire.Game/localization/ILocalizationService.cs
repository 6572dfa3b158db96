using Vaultmire.Engine.Content;
using Vaultmire.Engine.Platform;
using Vaultmire.Game.Core;

namespace Vaultmire.Game.Localization;

public interface ILocalizationService
{
    /// <summary>The nine languages the game speaks, in the order of the language menu.</summary>
    IReadOnlyList<SystemLanguage> SupportedLanguages { get; }

    /// <summary>Raised after a language has been chosen and its texts loaded.</summary>
    event Action<SystemLanguage>? LanguageChanged;

    /// <summary>The current language, read from the preferences on every call.</summary>
    SystemLanguage GetCurrentLanguageType();

    /// <summary>Makes the language current: stores it, loads its texts and raises <see cref="LanguageChanged"/>.</summary>
    void SaveLanguage(SystemLanguage language);

    /// <summary>The text of the key in the current language, or the key's name when it has none.</summary>
    string GetTranslateByKey(TranslatableKey key);

    /// <summary>The text of the key with exactly this member name; "" when no key has that name.</summary>
    string GetTranslateByKey(string stringKey);

    /// <summary>The icon of the current language; none while it is not drawn.</summary>
    Picture? GetCurrentLanguageIcon();

    /// <summary>The icon of a language; none while it is not drawn.</summary>
    Picture? GetLanguageIcon(SystemLanguage language);
}
