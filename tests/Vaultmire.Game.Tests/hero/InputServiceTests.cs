/*
 * Checks how the hero's input service joins the on-screen controls with the keyboard and mouse,
 * and how its look axis ends up as camera pitch. Each test builds a HeroFixture, sets held keys,
 * mouse movement or virtual values, and reads the service or the camera, mostly after running
 * frames. The touch flag picks a service that answers to the virtual controls alone, while the
 * desktop one takes both sources. Nothing is shared between the tests.
 */
using System.Numerics;
using Vaultmire.Engine.Input;

namespace Vaultmire.Game.Tests.Hero;

public class InputServiceTests
{
    /// <summary>
    /// A key with the touch service is left out of the cases, because that service ignores keys;
    /// the next test holds it to that.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_held_action_button_is_down_in_exactly_one_frame(bool touch, bool onScreen)
    {
        using var hero = new HeroFixture(touch);
        var frames = new List<int>();
        if (onScreen) hero.Input.Virtual.PressButton("Action");
        else hero.Device.Hold(Key.E);
        for (int i = 0; i < 40; i++)
        {
            hero.Frames(1);
            if (hero.Service.IsActionButton()) frames.Add(i);
            // Asking twice in one frame must give the same answer, so reading a press may not use
            // it up.
            Assert.Equal(hero.Service.IsActionButton(), hero.Service.IsActionButton());
            Assert.False(hero.Service.IsDropButton());
        }
        Assert.Single(frames);
    }

    [Fact]
    public void With_the_touch_service_keys_and_the_mouse_change_nothing()
    {
        using var hero = new HeroFixture(touch: true);
        hero.Device.Hold(Key.W);
        hero.Device.Hold(Key.D);
        hero.Device.Hold(Key.E);
        hero.Device.Hold(Key.Q);
        for (int i = 0; i < 30; i++)
        {
            hero.Device.MoveMouse(40, 25);
            hero.Frames(1);
            Assert.Equal(Vector2.Zero, hero.Service.MoveAxis);
            Assert.Equal(Vector2.Zero, hero.Service.LookAxis);
            Assert.False(hero.Service.IsActionButton());
            Assert.False(hero.Service.IsDropButton());
        }
        // Exact equality: W and D held for 30 frames may not shift the hero at all.
        Assert.Equal(new Vector3(7, 0.03f, 7), hero.HeroObject.Transform.Position);

        // Shows that the zeros above came from ignoring the devices, not from a dead service. The
        // vertical drag changes sign on the way, 0.5 up giving -0.5, since a negative look value
        // means up.
        hero.Walk(0.5f, 1f);
        hero.Drag(0.25f, 0.5f);
        Assert.Equal(new Vector2(0.5f, 1f), hero.Service.MoveAxis);
        Assert.Equal(new Vector2(0.25f, -0.5f), hero.Service.LookAxis);
    }

    public static TheoryData<float, bool> FallbackCases => new()
    {
        // x of the virtual value (y = 0), and whether the keyboard or mouse comes through.
        { 0f, true },
        { 1.1e-5f, false }, // squared 1.21e-10: just above the limit
        { 0.9e-5f, true },  // squared 0.81e-10: counts as zero
        { -0.5f, false },
    };

    [Theory]
    [MemberData(nameof(FallbackCases))]
    public void The_desktop_service_falls_back_all_or_nothing(float virtualX, bool fallsBack)
    {
        using var hero = new HeroFixture();
        hero.Device.Hold(Key.W);
        hero.Device.MoveMouse(0, -30);
        hero.Walk(virtualX, 0f);
        hero.Drag(virtualX, 0f);
        hero.Frames(1);
        float keyboard = hero.Input.GetAxis(InputSystem.Vertical), mouse = hero.Input.GetAxis(InputSystem.MouseY);
        // Both devices must give something other than zero, or the cases below could not tell a
        // mixed result from a clean one.
        Assert.True(keyboard > 0f && mouse < 0f);

        // The fallback goes by the whole vector, not axis by axis. With -0.5 on screen and W held
        // the result is (-0.5, 0): the zero y is not filled from the keyboard. With 0.9e-5 the
        // virtual x is dropped as well, giving (0, keyboard).
        Assert.Equal(fallsBack ? new Vector2(0f, keyboard) : new Vector2(virtualX, 0f), hero.Service.MoveAxis);
        Assert.Equal(fallsBack ? new Vector2(0f, mouse) : new Vector2(virtualX, 0f), hero.Service.LookAxis);
    }

    [Fact]
    public void Dragging_up_the_look_area_looks_up()
    {
        using var hero = new HeroFixture();
        hero.Drag(0f, 1f);
        hero.Frames(5);
        Assert.True(hero.Pitch < 0f, $"pitch {hero.Pitch}");
        // The camera looks along its +Z, so a positive Y here confirms in world space that
        // negative pitch means up.
        Assert.True(Vector3.Transform(Vector3.UnitZ, hero.Camera.Transform.Rotation).Y > 0f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Moving_the_mouse_up_looks_up_unless_look_is_inverted(bool invert, bool looksUp)
    {
        using var hero = new HeroFixture();
        hero.Settings.InvertLook = invert;
        for (int i = 0; i < 5; i++)
        {
            hero.Device.MoveMouse(0, -20);
            hero.Frames(1);
        }
        Assert.Equal(looksUp, hero.Pitch < 0f);
        Assert.Equal(looksUp, Vector3.Transform(Vector3.UnitZ, hero.Camera.Transform.Rotation).Y > 0f);
    }
}
