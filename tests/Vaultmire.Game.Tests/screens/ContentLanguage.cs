/*
 * Serves texts and flags from the content library for whichever language is current, keeping that
 * choice in memory only. SaveLanguage changes it, records the call and tells the listeners;
 * lookups build their asset path from the language's enum name each time, so they follow the
 * change at once.
 */
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Platform;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;

namespace Vaultmire.Game.Tests.Screens;

/// <summary>The shipped texts and flags of one language, switched by <see cref="SaveLanguage"/>, without the rest of the game.</summary>
internal sealed class ContentLanguage(ContentLibrary content, SystemLanguage language = SystemLanguage.English) : ILocalizationService
{
    /// <summary>
    /// The order matters: the language menu is expected to list its items in this sequence.
    /// </summary>
    public static readonly SystemLanguage[] Nine =
    [
        SystemLanguage.English, SystemLanguage.Spanish, SystemLanguage.Italian, SystemLanguage.Russian, SystemLanguage.French,
        SystemLanguage.German, SystemLanguage.Ukrainian, SystemLanguage.Polish, SystemLanguage.Portuguese,
    ];

    private SystemLanguage _language = language;

    /// <summary>
    /// Holds the languages passed to SaveLanguage in call order, repeats included; the starting
    /// language is not added.
    /// </summary>
    public List<SystemLanguage> Saved { get; } = new();

    public IReadOnlyList<SystemLanguage> SupportedLanguages => Nine;
    public event Action<SystemLanguage>? LanguageChanged;
    public SystemLanguage GetCurrentLanguageType() => _language;

    public void SaveLanguage(SystemLanguage language)
    {
        Saved.Add(language);
        // Set before the event is raised, so a listener that asks for texts or a flag already gets
        // the new language.
        _language = language;
        LanguageChanged?.Invoke(language);
    }

    public string GetTranslateByKey(TranslatableKey key) =>
        content.LoadAsset<LanguageContent>(LocalizationService.ContentPath + _language).GetValueByKey(key);

    /// <summary>
    /// A name that is no TranslatableKey gives an empty text instead of an exception. The match is
    /// case-sensitive.
    /// </summary>
    public string GetTranslateByKey(string stringKey) => Enum.TryParse<TranslatableKey>(stringKey, out var key) ? GetTranslateByKey(key) : "";
    public Picture? GetCurrentLanguageIcon() => GetLanguageIcon(_language);
    public Picture? GetLanguageIcon(SystemLanguage language) => content.TryLoadPicture(LocalizationService.IconsPath + language);
}
