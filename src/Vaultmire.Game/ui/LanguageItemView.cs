using Vaultmire.Engine.Content;
using Vaultmire.Engine.Platform;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.UI;

namespace Vaultmire.Game.UI;

/// <summary>One button of the language menu, showing its language's flag.</summary>
public sealed class LanguageItemView : Component
{
    private UiButton? _btn;
    private UiImage? _image;
    private SystemLanguage _language;

    /// <summary>Called with this item's language when its button is pressed.</summary>
    public event Action<SystemLanguage>? LanguageClick;

    public SystemLanguage Language => _language;

    public UiButton? Button => _btn;

    public void Construct(SystemLanguage language, Picture? icon)
    {
        _language = language;
        if (_image is not null) _image.Picture = icon;
        if (_btn is not null) _btn.Clicked += OnClick;
    }

    protected override void OnDestroy()
    {
        if (_btn is not null) _btn.Clicked -= OnClick;
    }

    private void OnClick() => LanguageClick?.Invoke(_language);
}
