using Vaultmire.Game.Localization;

namespace Vaultmire.Game.UI;

/// <summary>The final screen with the closing texts and the store button.</summary>
public sealed class FinalBlackoutMediator : BlackoutMediator
{
    private ILocalizationService? _localizationService;

    public void Construct(ILocalizationService localizationService) => _localizationService = localizationService;
}
