using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;

namespace Vaultmire.Game.UI;

public sealed class ToastService(IUIFactory uiFactory, ILocalizationService localizationService) : IToastService
{
    private readonly IUIFactory _uiFactory = uiFactory;
    private readonly ILocalizationService _localizationService = localizationService;
}
