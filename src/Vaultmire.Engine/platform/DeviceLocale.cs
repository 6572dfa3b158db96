namespace Vaultmire.Engine.Platform;

/// <summary>
/// The device language, taken from the operating system's locale variables the way the C library
/// picks the message language: the first set one of LC_ALL, LC_MESSAGES and LANG decides.
/// </summary>
public sealed class DeviceLocale
{
    private static readonly string[] _variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    private static readonly Dictionary<string, SystemLanguage> _languagesByCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans,
        ["ar"] = SystemLanguage.Arabic,
        ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian,
        ["bg"] = SystemLanguage.Bulgarian,
        ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech,
        ["da"] = SystemLanguage.Danish,
        ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English,
        ["et"] = SystemLanguage.Estonian,
        ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish,
        ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek,
        ["he"] = SystemLanguage.Hebrew,
        ["iw"] = SystemLanguage.Hebrew,
        ["hu"] = SystemLanguage.Hungarian,
        ["is"] = SystemLanguage.Icelandic,
        ["id"] = SystemLanguage.Indonesian,
        ["in"] = SystemLanguage.Indonesian,
        ["it"] = SystemLanguage.Italian,
        ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean,
        ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian,
        ["no"] = SystemLanguage.Norwegian,
        ["nb"] = SystemLanguage.Norwegian,
        ["nn"] = SystemLanguage.Norwegian,
        ["pl"] = SystemLanguage.Polish,
        ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian,
        ["ru"] = SystemLanguage.Russian,
        ["sh"] = SystemLanguage.SerboCroatian,
        ["sr"] = SystemLanguage.SerboCroatian,
        ["hr"] = SystemLanguage.SerboCroatian,
        ["bs"] = SystemLanguage.SerboCroatian,
        ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian,
        ["es"] = SystemLanguage.Spanish,
        ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai,
        ["tr"] = SystemLanguage.Turkish,
        ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese,
    };

    private readonly Func<string, string?> _lookup;

    /// <param name="lookup">Reads an environment variable by name; null or empty means unset.</param>
    public DeviceLocale(Func<string, string?> lookup)
    {
        _lookup = lookup;
    }

    /// <summary>The locale of this process's environment.</summary>
    public static DeviceLocale FromEnvironment() => new(Environment.GetEnvironmentVariable);

    /// <summary>The locale name in force, such as "de_DE.UTF-8"; empty when none of the variables is set.</summary>
    public string LocaleName
    {
        get
        {
            foreach (var variable in _variables)
                if (_lookup(variable) is { Length: > 0 } value) return value;
            return "";
        }
    }

    public SystemLanguage Language => LanguageOf(LocaleName);

    /// <summary>
    /// The language of a locale name of the form language[_territory][.codeset][@modifier];
    /// "C", "POSIX" and anything unrecognised are <see cref="SystemLanguage.Unknown"/>.
    /// </summary>
    public static SystemLanguage LanguageOf(string localeName)
    {
        var name = localeName;
        var cut = name.IndexOfAny(['.', '@']);
        if (cut >= 0) name = name[..cut];
        var parts = name.Split(['_', '-']);
        var code = parts[0];

        if (code.Equals("zh", StringComparison.OrdinalIgnoreCase)) return ChineseOf(parts[1..]);
        return _languagesByCode.TryGetValue(code, out var language) ? language : SystemLanguage.Unknown;
    }

    // Script subtags (zh-Hant-HK) and territories (zh_TW) both tell the two writing systems apart.
    private static SystemLanguage ChineseOf(string[] subtags)
    {
        foreach (var subtag in subtags)
        {
            switch (subtag.ToUpperInvariant())
            {
                case "HANS" or "CN" or "SG": return SystemLanguage.ChineseSimplified;
                case "HANT" or "TW" or "HK" or "MO": return SystemLanguage.ChineseTraditional;
            }
        }
        return SystemLanguage.Chinese;
    }
}
