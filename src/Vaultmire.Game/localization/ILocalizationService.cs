namespace Vaultmire.Game.Localization;

public interface ILocalizationService
{
    string GetTranslateByKey(TranslatableKey key);
}
