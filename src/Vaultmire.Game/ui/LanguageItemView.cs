using Vaultmire.Engine.Content;
using Vaultmire.Engine.Platform;
using Vaultmire.Engine;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.UI;

namespace Vaultmire.Game.UI;

/// <summary>One button of the language menu, showing its language's flag; the current language's is framed.</summary>
public sealed class LanguageItemView : Component
{
    private UiButton? _btn;
    private UiImage? _image;
    private SystemLanguage _language;

    /// <summary>Called with this item's language when its button is pressed.</summary>
    public event Action<SystemLanguage>? LanguageClick;

    public SystemLanguage Language => _language;

    public UiButton? Button => _btn;

    /// <summary>Whether this item is framed as the language in use.</summary>
    public bool IsMarkedCurrent { get; private set; }

    public void MarkCurrent(bool current)
    {
        IsMarkedCurrent = current;
        if (GetComponent<UiPanel>() is not { } tile) return;
        tile.BorderColor = current ? CurrentBorder : Color.Parse("#ffffff1c");
        tile.BorderWidth = current ? 5f : 2f;
    }

    private static readonly Color CurrentBorder = Color.Parse("#e2b36a");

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
