using Vaultmire.Game.Core;
using Vaultmire.Game.Progress;

namespace Vaultmire.Game.Localization;

public sealed class LocalizationService(IProgressService progressService, IAssetProvider assetProvider, IImageLoader imageLoader) : ILocalizationService
{
    private readonly IProgressService _progressService = progressService;
    private readonly IAssetProvider _assetProvider = assetProvider;
    private readonly IImageLoader _imageLoader = imageLoader;

    public string GetTranslateByKey(TranslatableKey key) => key.ToString();
}
