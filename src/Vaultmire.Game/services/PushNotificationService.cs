using Vaultmire.Game.Localization;

namespace Vaultmire.Game.Services;

public sealed class PushNotificationService(ILocalizationService localizationService) : IPushNotificationService
{
    private readonly ILocalizationService _localizationService = localizationService;

    public void CreatePushNotification() { }
}
