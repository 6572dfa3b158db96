namespace Vaultmire.Engine.UI;

/// <summary>A text that reads style tags: &lt;b&gt;, &lt;i&gt;, &lt;color=#rrggbb&gt;, &lt;size=40&gt;, &lt;br&gt; (see <see cref="RichTextParser"/>).</summary>
public sealed class UiRichText : UiText
{
    protected override bool ReadsTags => true;
}
