using Vaultmire.Engine.Content;
using Vaultmire.Engine.Platform;
using Vaultmire.Game.Core;

namespace Vaultmire.Game.Services;

/// <summary>The game's store page, whose address is the <see cref="GameSettings.StoreUrl"/> setting; the final screen opens it.</summary>
public sealed class StorePage
{
    private readonly GameSettings _settings;
    private readonly UrlOpener _urlOpener;

    public StorePage(GameSettings settings, UrlOpener urlOpener)
    {
        _settings = settings;
        _urlOpener = urlOpener;
    }

    /// <summary>The store page of the settings in the content.</summary>
    public static StorePage FromContent(ContentLibrary content) =>
        new(content.LoadAsset<GameSettings>(GameSettings.Path), new UrlOpener());

    public string Address => _settings.StoreUrl;

    /// <summary>Opens the page in the browser; false when the address is refused or no browser could be started.</summary>
    public bool Open() => _urlOpener.Open(_settings.StoreUrl);
}
