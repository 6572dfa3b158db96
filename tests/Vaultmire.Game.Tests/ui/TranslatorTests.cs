/*
 * Checks that translators write the text for their key into the text element beside them, as
 * markup for rich text and literally for plain text. A test sets the key first and then supplies
 * the localization, by injection or by calling Construct, which fills the element at once without
 * a frame.
 */
using Vaultmire.Engine.Injection;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;

namespace Vaultmire.Game.Tests.UI;

public class TranslatorTests
{
    private readonly UiWorld _ui = new();
    private readonly FakeLocalization _texts = new();

    [Fact]
    public void A_rich_text_translator_shows_its_key_in_the_current_language_with_its_tags_read()
    {
        _texts.Texts[TranslatableKey.Continue] = "<b>Продолжить</b>";
        var obj = _ui.World.CreateObject("Caption");
        var text = obj.AddComponent<UiRichText>();
        var translator = obj.AddComponent<RichTextTranslator>();
        translator.key = TranslatableKey.Continue;
        var container = new Container();
        // The fake is bound under its interface, the type the translator asks for.
        container.BindInstance<ILocalizationService>(_texts);
        container.Inject(translator); // as scene injection does

        Assert.Equal("<b>Продолжить</b>", text.Text);
        var glyphs = text.Layout(new System.Numerics.Vector2(800, 100)).Lines[0].Glyphs;
        // The word has ten letters, so the tags add no glyphs and only turn the letters bold.
        Assert.Equal(10, glyphs.Count);
        Assert.All(glyphs, g => Assert.Equal(FontStyle.Bold, g.Style.Font));

        _texts.Texts[TranslatableKey.Continue] = "Continuar";
        // Changing the fake's text notifies nobody, so the refresh is asked for explicitly.
        translator.UpdateText();
        Assert.Equal("Continuar", text.Text);
    }

    [Fact]
    public void A_plain_text_translator_shows_the_text_literally()
    {
        var obj = _ui.World.CreateObject("Caption");
        var text = obj.AddComponent<UiText>();
        var translator = obj.AddComponent<TextTranslator>();
        translator.key = TranslatableKey.Menu;
        _texts.Texts[TranslatableKey.Menu] = "<b>Menü</b>";
        translator.Construct(_texts);
        // Tags count as characters here: 3 for the opening one, 4 for the word and 4 for the
        // closing one make 11.
        Assert.Equal(11, text.Layout(new System.Numerics.Vector2(800, 100)).Lines[0].Glyphs.Count);
    }

    [Fact]
    public void A_translator_without_its_text_element_says_so()
    {
        var obj = _ui.World.CreateObject("Caption");
        obj.AddComponent<UiText>();
        // The object has a plain text element only, so the mismatch must surface in Construct.
        var translator = obj.AddComponent<RichTextTranslator>();
        var error = Assert.Throws<InvalidOperationException>(() => translator.Construct(_texts));
        Assert.Contains("rich text", error.Message);
    }
}
