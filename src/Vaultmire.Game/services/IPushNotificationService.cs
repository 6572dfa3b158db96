namespace Vaultmire.Game.Services;

public interface IPushNotificationService
{
    void CreatePushNotification();
}
