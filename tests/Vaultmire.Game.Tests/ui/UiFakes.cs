/*
 * Supplies predictable texts to UI tests without language files: a test fills Texts, and Requests
 * records how often the code under test asked.
 */
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Platform;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Progress;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Tests.UI;

/// <summary>Translates every key to "text of" its name, or to the texts given.</summary>
internal sealed class FakeLocalization : ILocalizationService
{
    public Dictionary<TranslatableKey, string> Texts { get; } = new();
    /// <summary>
    /// Counts lookups by TranslatableKey, found or not; the string overload is not counted.
    /// </summary>
    public int Requests { get; private set; }

    public IReadOnlyList<SystemLanguage> SupportedLanguages => [SystemLanguage.English];
    /// <summary>
    /// Subscribers are discarded and never called, so a test must refresh texts itself.
    /// </summary>
    public event Action<SystemLanguage>? LanguageChanged { add { } remove { } }
    public SystemLanguage GetCurrentLanguageType() => SystemLanguage.English;
    /// <summary>
    /// Saving has no effect: the current language stays English.
    /// </summary>
    public void SaveLanguage(SystemLanguage language) { }

    public string GetTranslateByKey(TranslatableKey key)
    {
        Requests++;
        return Texts.TryGetValue(key, out var text) ? text : "text of " + key;
    }

    public string GetTranslateByKey(string stringKey) => "";
    public Picture? GetCurrentLanguageIcon() => null;
    public Picture? GetLanguageIcon(SystemLanguage language) => null;
}

