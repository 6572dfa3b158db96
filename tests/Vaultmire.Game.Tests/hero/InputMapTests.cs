/*
 * Checks how InputMap rebuilds the controls from stored text and how it accepts or refuses a new
 * binding. The loading test writes raw text under InputMap.PreferenceKey, loads a map from it and
 * reads slots back by action. The binding test starts from the default map and compares the result
 * of TryBind with what the slot then holds.
 */
using Vaultmire.Engine.Input;
using Vaultmire.Engine.Storage;
using Vaultmire.Game.Hero;
using Vaultmire.Game.Input;

namespace Vaultmire.Game.Tests.Hero;

/// <summary>The stored controls as the next start reads them, whatever the file holds.</summary>
public sealed class InputMapTests
{
    /// <summary>
    /// In the fourth row Use loses its unreadable entry and does not fall back to Key.E, so Drop
    /// may hold that key. In the fifth Use takes Key.Q, which leaves Drop, absent from the text,
    /// without its default.
    /// </summary>
    [Theory]
    [InlineData("not json at all", "Key.E", "Key.Q")]
    [InlineData("""{"Use": ["Key.F", "", "Pad.South"]}""", "Key.F", "Key.Q")]
    [InlineData("""{"Use": ["Key.Nonsense", "Pad.North", "Key.G"]}""", null, "Key.Q")]
    [InlineData("""{"Use": ["Key.3"], "Drop": ["Key.E"]}""", null, "Key.E")]
    [InlineData("""{"Use": ["Key.Q"]}""", "Key.Q", null)]
    [InlineData("null", "Key.E", "Key.Q")]
    public void A_stored_map_keeps_what_is_readable_and_fits_and_the_first_action_keeps_a_key_given_twice(string stored, string? use, string? drop)
    {
        var preferences = new PreferenceStore();
        preferences.SetString(InputMap.PreferenceKey, stored);
        var map = InputMap.Load(preferences);
        Assert.Equal(use, map.Get(InputAction.Use, 0)?.Name);
        Assert.Equal(drop, map.Get(InputAction.Drop, 0)?.Name);
        // The third row lists a keyboard key last, yet a pad slot may only be empty or hold a pad
        // control.
        Assert.All(Enum.GetValues<InputAction>(), a => Assert.True(map.Get(a, InputMap.PadSlot) is null or { IsPad: true }));
    }

    /// <summary>
    /// A conflict is reported only when an action owns the control, and that can be the same
    /// action: Use already has Key.E in slot 0, so slot 1 refuses it.
    /// </summary>
    [Theory]
    [InlineData(InputAction.Drop, 0, "Key.H", false, InputAction.Hint)]
    [InlineData(InputAction.Drop, 0, "Key.Escape", false, null)]
    [InlineData(InputAction.Drop, 0, "Key.F12", false, null)]
    [InlineData(InputAction.Drop, 0, "Pad.West", false, null)]
    [InlineData(InputAction.WalkForward, InputMap.PadSlot, "Pad.West", false, null)]
    [InlineData(InputAction.Drop, InputMap.PadSlot, "Pad.West", true, null)]
    [InlineData(InputAction.LookLeft, 1, "Mouse.Right", true, null)]
    [InlineData(InputAction.Use, 1, "Key.E", false, InputAction.Use)]
    public void Binding_refuses_a_control_that_is_taken_reserved_or_of_the_wrong_kind(InputAction action, int slot, string control, bool bound, InputAction? conflict)
    {
        var map = InputMap.Defaults();
        Assert.Equal(bound, map.TryBind(action, slot, InputControl.Parse(control)!.Value, out var taken));
        Assert.Equal(conflict, taken);
        // A refused control must not be left in the slot either.
        Assert.Equal(bound, map.Get(action, slot)?.Name == control);
    }
}
