/*
 * Keeps one language's texts in memory and answers key lookups from them. The constructor settles
 * the language through LoadLanguage, which either saves the device language or loads the content
 * of the stored one. SaveLanguage later stores a new choice, swaps the loaded texts and then tells
 * the listeners. Text lookups read only the loaded content, while GetCurrentLanguageType goes back
 * to the preferences on each call.
 */
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Platform;
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Storage;
using Vaultmire.Game.Core;
using Vaultmire.Game.Progress;

namespace Vaultmire.Game.Localization;

/// <summary>
/// Decides the game's language and turns text keys into display text. The device language is taken
/// once, on the first start on which it is one the game speaks; afterwards the player's choice,
/// stored under <see cref="LANGUAGE_KEY"/> as the language's number, decides.
/// </summary>
public sealed class LocalizationService : ILocalizationService
{
    public const string LANGUAGE_KEY = "LANGUAGE_KEY";
    public const string ContentPath = "Localization/Content/";
    public const string IconsPath = "Localization/Icons/";
    private const SystemLanguage _defaultLang = SystemLanguage.English;

    private readonly IProgressService _progressService;
    private readonly IAssetProvider _assetProvider;
    private readonly IImageLoader _imageLoader;
    private readonly PreferenceStore _preferences;
    private readonly SystemLanguage _deviceLanguage;
    private readonly List<SystemLanguage> _supportedLanguages;
    /// <summary>
    /// The SystemLanguage values in ascending order, filled by LoadLanguage. The stored preference
    /// is a position in this list, not the enum's own value: with values 10, 20 and 30, the
    /// language valued 20 is stored as 1. Adding or removing an enum member that sorts before a
    /// language shifts its position, and so changes what an already stored number means.
    /// </summary>
    private List<SystemLanguage> _systemLanguages = new();
    private LanguageContent _languageContent = new();

    public event Action<SystemLanguage>? LanguageChanged;

    public LocalizationService(IProgressService progressService, IAssetProvider assetProvider, IImageLoader imageLoader,
        PreferenceStore preferences)
        : this(progressService, assetProvider, imageLoader, preferences, DeviceLocale.FromEnvironment().Language)
    {
    }

    internal LocalizationService(IProgressService progressService, IAssetProvider assetProvider, IImageLoader imageLoader,
        PreferenceStore preferences, SystemLanguage deviceLanguage)
    {
        _supportedLanguages =
        [
            SystemLanguage.English, SystemLanguage.Spanish, SystemLanguage.Italian, SystemLanguage.Russian,
            SystemLanguage.French, SystemLanguage.German, SystemLanguage.Ukrainian, SystemLanguage.Polish,
            SystemLanguage.Portuguese,
        ];
        _progressService = progressService;
        _assetProvider = assetProvider;
        _imageLoader = imageLoader;
        _preferences = preferences;
        _deviceLanguage = deviceLanguage;
        // Comes last because it uses the services and the language list assigned above. Nobody can
        // have subscribed to LanguageChanged yet, so a save made here is heard by no one.
        LoadLanguage();
    }

    public IReadOnlyList<SystemLanguage> SupportedLanguages => _supportedLanguages;

    public SystemLanguage GetCurrentLanguageType()
    {
        var position = _preferences.GetInt(LANGUAGE_KEY, _systemLanguages.IndexOf(_defaultLang));
        // A hand-edited or foreign number must not leave the game without texts.
        if (position < 0 || position >= _systemLanguages.Count || !_supportedLanguages.Contains(_systemLanguages[position]))
            return _defaultLang;
        return _systemLanguages[position];
    }

    public void SaveLanguage(SystemLanguage language)
    {
        // Only the nine languages have texts; anything else would leave the game with none.
        if (!_supportedLanguages.Contains(language))
        {
            Log.Warning($"The game has no texts in {language}; the language stays {GetCurrentLanguageType()}.");
            return;
        }
        _preferences.SetInt(LANGUAGE_KEY, _systemLanguages.IndexOf(language));
        _languageContent = LoadContent(language);
        // Raised after the new content is in place, so a handler that asks for a text gets it in
        // the new language.
        LanguageChanged?.Invoke(language);
    }

    public string GetTranslateByKey(TranslatableKey key)
    {
        var value = _languageContent.GetValueByKey(key);
        return string.IsNullOrEmpty(value) ? key.ToString() : value;
    }

    public string GetTranslateByKey(string stringKey)
    {
        // Only the exact, case-sensitive name matches; a number such as "3" finds nothing. A key
        // that is found but has no text yields its name, not "".
        foreach (var key in Enum.GetValues<TranslatableKey>())
            if (string.Equals(key.ToString(), stringKey, StringComparison.Ordinal)) return GetTranslateByKey(key);
        return "";
    }

    public Picture? GetCurrentLanguageIcon() => GetLanguageIcon(GetCurrentLanguageType());

    public Picture? GetLanguageIcon(SystemLanguage language) => _imageLoader.LoadFromResource(IconsPath + language);

    private void LoadLanguage()
    {
        // Must be filled first: saving and reading the language both look positions up in it, and
        // in an empty list IndexOf gives -1.
        _systemLanguages = Enum.GetValues<SystemLanguage>().Order().ToList();

        if (!_progressService.IsLanguageInstalled() && _supportedLanguages.Contains(_deviceLanguage))
        {
            Log.Info("systemLanguage " + _deviceLanguage);
            SaveLanguage(_deviceLanguage);
            // Reached only when the device language was taken; an unsupported one leaves the flag
            // untouched, so the next start checks again.
            _progressService.SetLanguageInstalled();
            return;
        }

        _languageContent = LoadContent(GetCurrentLanguageType());
    }

    private LanguageContent LoadContent(SystemLanguage language) =>
        _assetProvider.LoadScriptableObject<LanguageContent>(ContentPath + language);
}
