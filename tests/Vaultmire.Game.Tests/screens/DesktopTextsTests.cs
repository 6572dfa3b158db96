/*
 * Compares the captions named in the UI JSON files with the table that DesktopTexts loads, then
 * checks what a lookup returns for a missing language or caption. Both tests read the shipped
 * content through one shared library.
 */
using System.Text.RegularExpressions;
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Platform;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Tests.Screens;

public partial class DesktopTextsTests
{
    private static readonly ContentLibrary _content = new(ContentLibrary.Locate());

    [Fact]
    public void Every_caption_the_screens_name_is_written_in_all_nine_languages()
    {
        var texts = _content.LoadAsset<DesktopTexts>(DesktopTexts.Path);
        // ToDictionary throws on a repeated key, so a caption entered twice fails here too.
        var written = texts.Entries.ToDictionary(e => e.Caption, e => e.Languages);
        var named = Directory.EnumerateFiles(Path.Combine(ContentLibrary.Locate(), "UI"), "*.json")
            .SelectMany(file => CaptionField().Matches(File.ReadAllText(file)).Select(m => (File: Path.GetFileName(file), Caption: m.Groups[1].Value)))
            .ToList();
        // With no matches the loop below would check nothing and still pass.
        Assert.NotEmpty(named);
        foreach (var (file, caption) in named)
        {
            Assert.True(written.ContainsKey(caption), $"{file} names the caption '{caption}', which UI/DesktopTexts does not have");
            // Sorting both sides makes order irrelevant, while a missing, extra or repeated
            // language still fails.
            Assert.Equal(FakeLocalization.Nine.Select(l => l.ToString()).Order(), written[caption].Order());
        }
    }

    [Fact]
    public void A_caption_missing_in_a_language_falls_back_to_english_and_an_unknown_one_to_its_name()
    {
        var texts = _content.LoadAsset<DesktopTexts>(DesktopTexts.Path);
        Assert.Equal("Яркость", texts.Get("Brightness", SystemLanguage.Russian));
        Assert.Equal("Brightness", texts.Get("Brightness", SystemLanguage.Japanese));
        Assert.Equal("NoSuchCaption", texts.Get("NoSuchCaption", SystemLanguage.German));
    }

    /// <summary>
    /// The single space after the colon is part of the pattern, so a caption written without it is
    /// not found.
    /// </summary>
    [GeneratedRegex("\"_caption\": \"([^\"]+)\"")]
    private static partial Regex CaptionField();
}
