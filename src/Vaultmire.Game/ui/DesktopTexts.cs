using Vaultmire.Engine.Platform;

namespace Vaultmire.Game.UI;

/// <summary>
/// Captions of the screens' desktop parts (the settings the phone does not have, the brightness
/// calibration, a few titles), in the nine languages, authored in "UI/DesktopTexts": caption name,
/// then language name, then text.
/// </summary>
public sealed class DesktopTexts
{
    public const string Path = "UI/DesktopTexts";

    private Dictionary<string, Dictionary<string, string>> _texts = new();

    /// <summary>The caption in the language, else in English, else its name (a missing text shows where it is missing).</summary>
    public string Get(string caption, SystemLanguage language)
    {
        if (!_texts.TryGetValue(caption, out var byLanguage)) return caption;
        if (byLanguage.TryGetValue(language.ToString(), out var text)) return text;
        return byLanguage.TryGetValue(nameof(SystemLanguage.English), out var english) ? english : caption;
    }

    /// <summary>Whether the caption is written at all.</summary>
    public bool Has(string caption) => _texts.ContainsKey(caption);

    /// <summary>The caption names and the languages each is written in.</summary>
    public IEnumerable<(string Caption, IReadOnlyCollection<string> Languages)> Entries =>
        _texts.Select(e => (e.Key, (IReadOnlyCollection<string>)e.Value.Keys));
}
