using Vaultmire.Engine.Content;
using Vaultmire.Engine.UI;

namespace Vaultmire.Game.UI;

/// <summary>The blackout between levels, with the story picture and text of the level just finished.</summary>
public sealed class StoryBlackoutMediator : BlackoutMediator
{
    private UiImage? _image;
    private UiText? _text;

    public void SetSprite(Picture? sprite)
    {
        if (_image is null) return;
        _image.Picture = sprite;
        // A missing picture leaves the frame empty rather than a black box in it.
        _image.Object.SetActive(sprite is not null);
    }

    public void SetText(string text)
    {
        if (_text is not null) _text.Text = text;
    }
}
