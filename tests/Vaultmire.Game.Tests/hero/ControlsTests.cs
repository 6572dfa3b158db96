/*
 * Rebinding is driven from the key press to the stored map, the hero and the HUD labels. One
 * synthetic device feeds the world that the constructor builds, with the shipped HUD, a key on the
 * table and a hero who has had time to find it. A tap takes effect only when the world steps, so
 * each one is followed by frames before anything is asserted. The restart test builds a second
 * world over the same device and a preference file of its own.
 */
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Input;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Storage;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Hero;
using Vaultmire.Game.Input;
using Vaultmire.Game.Interaction;
using Vaultmire.Game.Tests.Interaction;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Tests.Hero;

/// <summary>The player's own keys: chosen on the controls screen, used by the hero at once, kept, shown on the HUD.</summary>
public sealed class ControlsTests : IDisposable
{
    private readonly SyntheticInputDevice _device = new();
    private readonly PlayWorld _world;
    private readonly HeroComponentAlias _hero;

    public ControlsTests()
    {
        _world = new PlayWorld(_device);
        // The shipped HUD, with its prompts and key labels.
        File.Copy(Path.Combine(ContentLibrary.Locate(), "UI", "HUD.json"), Path.Combine(_world.Root, "UI", "HUD.json"), overwrite: true);
        // The key on the table gives the hero something to pick up. The use prompt and the check
        // that F fills the slot both depend on it.
        _world.Thing<ExitKey>(PlayRoom.OnTable);
        _hero = new HeroComponentAlias(_world.CreateHero());
        _world.Frames(3);
    }

    public void Dispose() => _world.Dispose();

    private PreferenceStore Preferences => _world.Preferences;

    /// <summary>
    /// The path starts at the HUD's root. A wrong path or an object without UiText ends the test
    /// with an exception, not an empty text.
    /// </summary>
    private string HudText(string path) => _world.UiFactory.Hud!.Find(path)!.GetComponent<UiText>()!.Text;

    [Fact]
    public void A_new_key_is_stored_used_by_the_hero_at_once_and_a_key_of_another_action_or_esc_changes_nothing()
    {
        var menu = ControlsMenu.Open(_world.World, _world.Localization, null, _world.Settings);
        _world.Frames(1);
        Assert.Equal("E", menu.Rows.Single(r => r.Action == InputAction.Use).Label(0));

        menu.Choose(InputAction.Use, 0);
        _device.Tap(Key.F);
        _world.Frames(1);
        Assert.Null(menu.Choosing);
        Assert.Equal("F", menu.Rows.Single(r => r.Action == InputAction.Use).Label(0));
        // The map is loaded afresh from the preferences, so this proves the key was stored and not
        // merely shown in the row.
        Assert.Equal(InputControl.Of(Key.F), InputMap.Load(Preferences).Get(InputAction.Use, 0));

        // H belongs to another action, so the choice is refused with a message and stays open. Esc
        // then ends it, and Drop must still be on Q in the stored map.
        menu.Choose(InputAction.Drop, 0);
        _device.Tap(Key.H);
        _world.Frames(1);
        Assert.Equal("H is already used for “Hints”.", menu.Message);
        Assert.Equal((InputAction.Drop, 0), menu.Choosing); // still listening: another key can follow at once
        _device.Tap(Key.Escape);
        _world.Frames(1);
        Assert.Null(menu.Choosing);
        Assert.True(menu.Exists(), "Esc cancels the choice, not the screen");
        Assert.Equal(InputControl.Of(Key.Q), InputMap.Load(Preferences).Get(InputAction.Drop, 0));
        menu.Object.Destroy();

        // The old key is tried first, while the slot is still empty. Had E still worked, the later
        // check with F could not tell which key picked the thing up.
        _device.Tap(Key.E);
        _world.Frames(2);
        Assert.False(_hero.Value.Slot.IsFull, "E no longer picks up");
        Assert.Equal("F", HudText("UsePrompt/Key"));
        _device.Tap(Key.F);
        _world.Frames(2);
        Assert.True(_hero.Value.Slot.IsFull);
    }

    [Fact]
    public void Stored_keys_survive_a_restart_and_reset_brings_back_the_defaults()
    {
        // The random name keeps test runs at the same time from sharing a file.
        var file = Path.Combine(Path.GetTempPath(), $"vaultmire-controls-{Guid.NewGuid():N}.json");
        try
        {
            var map = InputMap.Defaults();
            // An action has numbered slots: 0 takes the keyboard key here and PadSlot the gamepad
            // button, so binding one leaves the other alone.
            Assert.True(map.TryBind(InputAction.Use, 0, InputControl.Of(Key.F), out _));
            Assert.True(map.TryBind(InputAction.Drop, InputMap.PadSlot, InputControl.Of(GamepadButton.West), out _));
            map.Save(new PreferenceStore(file));

            // The next start: a new store over the same file, and a new input service that reads it.
            var again = new World(_world.World.Content);
            // The input system is added first, because the settings and the input service are both
            // built on this world and use it.
            again.AddSystem(new InputSystem(_device));
            var settings = new DesktopSettings(again, new PreferenceStore(file));
            var service = new StandaloneInputService(again);
            _device.GamepadConnected = true;
            _device.Tap(Key.F);
            again.Step(1f / 60f);
            Assert.True(service.IsActionButton());
            _device.Tap(GamepadButton.West);
            again.Step(1f / 60f);
            Assert.True(service.IsDropButton());

            var menu = ControlsMenu.Open(again, _world.Localization, null, settings);
            again.Step(1f / 60f);
            menu.Object.Find("Panel/Buttons/Reset")!.GetComponent<UiButton>()!.Click();
            // Reading through another new store shows that the reset reached the file, since the
            // settings' own store could hold the default only in memory.
            Assert.Equal(InputControl.Of(Key.E), InputMap.Load(new PreferenceStore(file)).Get(InputAction.Use, 0));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void The_hud_shows_a_key_prompt_on_the_desktop_pad_buttons_after_a_pad_press_and_the_touch_buttons_with_touch()
    {
        bool Shown(string name) => _world.UiFactory.Hud!.Find(name)!.ActiveSelf;
        Assert.True(Shown("UsePrompt"));
        Assert.False(Shown("Action"));
        // These are the desktop labels before any pad input. The same three paths are read again
        // below, so the change can come only from the pad press.
        Assert.Equal(("E", "Esc", "H"), (HudText("UsePrompt/Key"), HudText("Menu/Key"), HudText("Hint/Key")));

        // The labels follow the device used last: after a tap on West the use prompt reads A, the
        // pad button for Use, and not the button that was pressed.
        _device.GamepadConnected = true;
        _device.Tap(GamepadButton.West);
        _world.Frames(2);
        Assert.Equal(("A", "Start", "Y"), (HudText("UsePrompt/Key"), HudText("Menu/Key"), HudText("Hint/Key")));

        // Turning the desktop buttons off brings up the touch layout: the Action button replaces
        // the use prompt, and the menu's key label is hidden.
        _world.World.GetSystem<InputSystem>().DesktopButtons = false;
        _world.Frames(1);
        Assert.True(Shown("Action"));
        Assert.False(Shown("UsePrompt"));
        Assert.False(Shown("Menu/Key"));
    }

    /// <summary>Keeps the hero under a name that does not clash with this namespace.</summary>
    private readonly record struct HeroComponentAlias(Vaultmire.Game.Hero.Hero Value);
}
