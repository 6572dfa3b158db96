using Vaultmire.Engine.Content;

namespace Vaultmire.Game.UI;

/// <summary>The blackout between levels, with the story picture and text.</summary>
public sealed class StoryBlackoutMediator : BlackoutMediator
{
    public string Text { get; private set; } = "";
    public Picture? Sprite { get; private set; }

    public void SetText(string text) => Text = text;

    public void SetSprite(Picture? sprite) => Sprite = sprite;
}
