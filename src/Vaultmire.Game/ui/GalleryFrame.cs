/*
 * Shows one numbered slot of the gallery in one of two forms, picture or number, with a border
 * that also tells whether it is the one on display. Construct fills the slot and leaves it
 * unmarked; MarkShown can then be called again and again as the selection moves.
 */
using Vaultmire.Engine;
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.UI;

namespace Vaultmire.Game.UI;

/// <summary>One frame of the photograph strip: the picture when it has been found, else an empty frame with its number.</summary>
public sealed class GalleryFrame : Component
{
    private static readonly Color ShownBorder = Color.Parse("#e2b36a");
    private static readonly Color FoundBorder = Color.Parse("#d9cfbf60");
    private static readonly Color EmptyBorder = Color.Parse("#ffffff1c");

    private UiButton? _button;
    private UiImage? _thumb;
    private UiText? _number;
    /// <summary>
    /// Kept from Construct so that MarkShown can return to the right border once the frame is no
    /// longer the one shown.
    /// </summary>
    private bool _collected;

    public UiButton? Button => _button;

    public void Construct(int number, bool collected, Picture? picture)
    {
        // Set before the MarkShown call below, which picks the border from it.
        _collected = collected;
        if (_thumb is not null)
        {
            // A picture passed for a photograph not yet found is dropped here, so the caller need
            // not filter it.
            _thumb.Picture = collected ? picture : null;
            _thumb.Object.SetActive(collected);
        }
        if (_number is not null)
        {
            _number.Text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
            _number.Object.SetActive(!collected);
        }
        MarkShown(false);
    }

    /// <summary>Frames the photograph the gallery shows large.</summary>
    public void MarkShown(bool shown)
    {
        if (GetComponent<UiPanel>() is not { } tile) return;
        // Being shown outranks being found: a found frame goes from ShownBorder at width 5 back to
        // FoundBorder at width 2 when the mark is taken away.
        tile.BorderColor = shown ? ShownBorder : _collected ? FoundBorder : EmptyBorder;
        tile.BorderWidth = shown ? 5f : 2f;
    }
}
