using Vaultmire.Engine.UI;

namespace Vaultmire.Game.Autoplay;

/// <summary>
/// The screens' input in a window with the bot at the controls: the player's mouse and keys as before,
/// plus the keys and pointer the bot presses.
/// </summary>
internal sealed class AutoplayUiInput(IUiInput player) : IUiInput
{
    private readonly List<UiPointer> _pointers = new();

    public SimulatedUiInput Bot { get; } = new();

    public IReadOnlyList<UiPointer> Pointers => _pointers;

    public void Poll()
    {
        player.Poll();
        Bot.Poll();
        _pointers.Clear();
        _pointers.AddRange(player.Pointers);
        _pointers.AddRange(Bot.Pointers);
    }

    public bool WasPressed(UiKey key) => player.WasPressed(key) || Bot.WasPressed(key);

    /// <summary>The simulated input the bot presses: the screens' own when they read one, else a merge set up now.</summary>
    public static SimulatedUiInput For(UiSystem screens)
    {
        switch (screens.Input)
        {
            case SimulatedUiInput simulated:
                return simulated;
            case AutoplayUiInput merged:
                return merged.Bot;
            default:
                var merge = new AutoplayUiInput(screens.Input);
                screens.Input = merge;
                return merge.Bot;
        }
    }
}
