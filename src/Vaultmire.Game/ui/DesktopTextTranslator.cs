using Vaultmire.Engine.Scene;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Localization;

namespace Vaultmire.Game.UI;

/// <summary>Puts a desktop caption (see <see cref="DesktopTexts"/>) in the current language onto the text of its object.</summary>
public sealed class DesktopTextTranslator : Component
{
    private string _caption = "";
    private UiText? _text;

    public string Caption => _caption;

    public void Construct(ILocalizationService localizationService)
    {
        _text ??= GetComponent<UiText>() ?? throw new InvalidOperationException($"{this} needs a text element on its object.");
        var texts = World.Content.LoadAsset<DesktopTexts>(DesktopTexts.Path);
        _text.Text = texts.Get(_caption, localizationService.GetCurrentLanguageType());
    }
}
