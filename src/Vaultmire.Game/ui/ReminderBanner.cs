using Vaultmire.Engine.Scene;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Services;

namespace Vaultmire.Game.UI;

/// <summary>The main menu's banner with the reminder delivered while the game was closed; hidden until it has one.</summary>
public sealed class ReminderBanner : Component
{
    private UiText? _title;
    private UiText? _text;

    public void Show(LocalNotification reminder)
    {
        if (_title is not null) _title.Text = reminder.Title;
        if (_text is not null) _text.Text = reminder.Text;
        Object.SetActive(true);
    }
}
