using Vaultmire.Engine.Injection;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Core;

namespace Vaultmire.Game.Localization;

/// <summary>Puts the text of its key onto the rich text element of its object (style tags in translations are read).</summary>
public sealed class RichTextTranslator : Component
{
    public TranslatableKey key = TranslatableKey.None;
    private ILocalizationService? _localizationService;
    private UiRichText? _text;

    [Inject]
    public void Construct(ILocalizationService localizationService)
    {
        _localizationService = localizationService;
        _text = GetComponent<UiRichText>() ?? throw new InvalidOperationException($"{this} needs a rich text element on its object.");
        UpdateText();
    }

    public void UpdateText()
    {
        if (_text is null || _localizationService is null) return;
        _text.Text = _localizationService.GetTranslateByKey(key);
    }
}
