using Vaultmire.Engine.Content;
using Vaultmire.Engine.Platform;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;

namespace Vaultmire.TestSupport;

/// <summary>
/// The localization service without the game. Over a content folder it gives the shipped texts and
/// flags of the current language; without one every key reads "text of" its name (" in" the language,
/// once that is not English). <see cref="Texts"/> overrides either.
/// </summary>
public sealed class FakeLocalization(ContentLibrary? content = null, SystemLanguage language = SystemLanguage.English) : ILocalizationService
{
    public static readonly SystemLanguage[] Nine =
    [
        SystemLanguage.English, SystemLanguage.Spanish, SystemLanguage.Italian, SystemLanguage.Russian, SystemLanguage.French,
        SystemLanguage.German, SystemLanguage.Ukrainian, SystemLanguage.Polish, SystemLanguage.Portuguese,
    ];

    public Dictionary<TranslatableKey, string> Texts { get; } = new();

    /// <summary>How many texts were asked for.</summary>
    public int Requests { get; private set; }

    public List<SystemLanguage> Saved { get; } = new();

    /// <summary>The current language; setting it announces nothing (<see cref="SaveLanguage"/> does).</summary>
    public SystemLanguage Language { get; set; } = language;

    public IReadOnlyList<SystemLanguage> SupportedLanguages => content is null ? [SystemLanguage.English] : Nine;
    public event Action<SystemLanguage>? LanguageChanged;
    public SystemLanguage GetCurrentLanguageType() => Language;

    public void SaveLanguage(SystemLanguage language)
    {
        Saved.Add(language);
        Language = language;
        LanguageChanged?.Invoke(language);
    }

    public string GetTranslateByKey(TranslatableKey key)
    {
        Requests++;
        if (Texts.TryGetValue(key, out var text)) return text;
        if (content is not null) return content.LoadAsset<LanguageContent>(LocalizationService.ContentPath + Language).GetValueByKey(key);
        return Language == SystemLanguage.English ? $"text of {key}" : $"text of {key} in {Language}";
    }

    public string GetTranslateByKey(string stringKey) =>
        Enum.TryParse<TranslatableKey>(stringKey, out var key) ? GetTranslateByKey(key) : content is null ? "text of " + stringKey : "";

    public Picture? GetCurrentLanguageIcon() => GetLanguageIcon(Language);
    public Picture? GetLanguageIcon(SystemLanguage language) => content?.TryLoadPicture(LocalizationService.IconsPath + language);
}
