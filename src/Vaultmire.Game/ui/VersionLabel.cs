using Vaultmire.Engine.Scene;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Core;

namespace Vaultmire.Game.UI;

/// <summary>Shows the build's version on a text of its screen, so a player can quote it in a report.</summary>
public sealed class VersionLabel : Component
{
    private UiText? _text;

    protected override void Start()
    {
        if (_text is not null) _text.Text = "v" + GameVersion.Current;
    }
}
