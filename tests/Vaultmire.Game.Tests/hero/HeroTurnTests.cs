using System.Numerics;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.States;
using Vaultmire.Game.Tests.Interaction;
using HeroComponent = Vaultmire.Game.Hero.Hero;

namespace Vaultmire.Game.Tests.Hero;

/// <summary>The scripted turns: facing a scare, and dying facing the killer.</summary>
public sealed class HeroTurnTests : IDisposable
{
    private readonly PlayWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Looking_at_a_subject_turns_the_hero_in_a_second_and_holds_it_still_meanwhile()
    {
        var hero = _world.CreateHero();
        var subject = _world.World.CreateObject("Subject");
        subject.Transform.Position = new Vector3(4f, 1f, 4f);
        _world.Frames(1);

        hero.LookAt(subject.Transform);

        Assert.Equal(0f, Walked(hero, HeroComponent.TurnDuration * 0.8f), 3);
        _world.Seconds(HeroComponent.TurnDuration * 0.2f + PlayWorld.Frame);
        Assert.True(FacingLevel(hero, subject.Transform.Position) > 0.9999f);
        Assert.True(Vector3.Dot(hero.Transform.Up, Vector3.UnitY) > 0.9999f, "the body stays upright, so the view neither tilts nor rolls");
        Assert.True(Walked(hero, 0.3f) > 0.1f, "walking is free again");
        Assert.IsType<GameLoopState>(_world.Machine.ActiveState);
    }

    [Theory]
    [InlineData(35f, 1.6f, 0f)]    // looking down at a chest, the subject at eye height: the view comes level
    [InlineData(0f, 0.4f, 16.7f)]  // a subject low on the floor 4 away: the view tilts down to it
    public void Looking_at_a_subject_tilts_the_view_to_it_and_the_player_looks_on_from_there(float startPitch, float subjectHeight, float expectedPitch)
    {
        var hero = _world.CreateHero(cameraRotation: new Vector3(startPitch, 0f, 0f));
        var camera = hero.Object.GetComponentInChildren<Vaultmire.Engine.Rendering.Camera>()!;
        var subject = _world.World.CreateObject("Subject");
        subject.Transform.Position = new Vector3(0f, subjectHeight, -4f);
        _world.Frames(1);

        hero.LookAt(subject.Transform);
        _world.Seconds(HeroComponent.TurnDuration + PlayWorld.Frame);

        var toSubject = Vector3.Normalize(subject.Transform.Position - camera.Transform.Position);
        Assert.True(Vector3.Dot(camera.Transform.Forward, toSubject) > 0.999f, "the subject is in the middle of the view");
        Assert.Equal(expectedPitch, camera.Transform.LocalEulerAngles.X, 0);
        _world.Virtual.SetAxis("VerticalLook", 0.5f);
        _world.Frames(1);
        _world.Virtual.SetAxis("VerticalLook", 0f);
        float moved = MathF.Abs((camera.Transform.LocalEulerAngles.X - expectedPitch + 540f) % 360f - 180f);
        Assert.InRange(moved, 0.01f, 10f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_death_or_a_blow_screams_turns_to_the_killer_and_then_enters_the_dead_state(bool byBlow)
    {
        var hero = _world.CreateHero();
        var killer = _world.World.CreateObject("Killer");
        killer.Transform.Position = new Vector3(-3f, 1.6f, -2f);
        _world.Frames(1);

        if (byBlow) hero.Hit(killer.Transform);
        else hero.Death(killer.Transform);

        Assert.Equal([SoundEnum.Screamer], _world.Audio.Played);
        Assert.Equal(0f, Walked(hero, HeroComponent.TurnDuration * 0.8f), 3);
        Assert.IsType<GameLoopState>(_world.Machine.ActiveState);
        _world.Seconds(HeroComponent.TurnDuration * 0.2f + PlayWorld.Frame);

        Assert.True(Facing(hero, killer.Transform.Position) > 0.9999f);
        // The dead state plays its sound, vibrates and reloads the level at once.
        Assert.Equal([SoundEnum.Screamer, SoundEnum.Wrong], _world.Audio.Played);
        Assert.Equal(1, _world.Vibrations.Count);
        Assert.IsType<LoadLevelState>(_world.Machine.ActiveState);
        Assert.Equal(0f, Walked(hero, 0.3f), 3);
    }

    [Fact]
    public void A_turn_to_the_killer_that_ends_under_the_pause_menu_kills_once_play_goes_on()
    {
        var hero = _world.CreateHero();
        var killer = _world.World.CreateObject("Killer");
        killer.Transform.Position = new Vector3(-3f, 1.6f, -2f);
        _world.Frames(1);

        hero.Death(killer.Transform);
        // The menu came up on the frame the turn ended, so the turn runs out under it.
        _world.Machine.Register(new Menu());
        Assert.True(_world.Machine.Enter<Menu>());
        _world.Seconds(HeroComponent.TurnDuration + PlayWorld.Frame);
        Assert.IsType<Menu>(_world.Machine.ActiveState);

        Assert.True(_world.Machine.Enter<GameLoopState>());
        _world.Frames(2);
        Assert.IsType<LoadLevelState>(_world.Machine.ActiveState);
    }

    [Theory]
    [InlineData(true, 0.9f)]   // a low beast with its head a metre up, its middle 1.6 off: the view goes down to the face
    [InlineData(true, 2.6f)]   // a tall one: the view goes up
    [InlineData(false, 0.9f)]  // a trap has no head: the view keeps its tilt
    public void A_killer_with_a_head_is_met_face_to_face(bool hasHead, float headHeight)
    {
        var hero = _world.CreateHero();
        var camera = hero.Object.GetComponentInChildren<Vaultmire.Engine.Rendering.Camera>()!;
        var killer = _world.World.CreateObject("Killer");
        killer.Transform.Position = new Vector3(0f, 0f, -1.6f);
        // The head lies deep in the figure, as a sculpted one's does.
        var body = _world.World.CreateObject(hasHead ? "Body" : "Spikes");
        body.Transform.SetParent(killer.Transform);
        var head = _world.World.CreateObject(hasHead ? "Head" : "Blade");
        head.Transform.SetParent(body.Transform);
        head.Transform.Position = new Vector3(0f, headHeight, -0.8f);
        _world.Frames(1);
        float pitchBefore = camera.Transform.LocalEulerAngles.X, eyeBefore = camera.Transform.Position.Y;

        hero.Death(killer.Transform);
        _world.Seconds(HeroComponent.TurnDuration + PlayWorld.Frame);

        if (hasHead)
        {
            var toHead = Vector3.Normalize(head.Transform.Position - camera.Transform.Position);
            Assert.True(Vector3.Dot(camera.Transform.Forward, toHead) > 0.99f, "the killer's face is in the middle of the view");
        }
        else Assert.Equal(pitchBefore, camera.Transform.LocalEulerAngles.X, 1);
        // Only a low beast brings the hero to its knees, and never below a crouch.
        float expectedEye = hasHead && headHeight < eyeBefore ? MathF.Max(headHeight + HeroComponent.KneelAboveHead, eyeBefore - HeroComponent.MaxKneel) : eyeBefore;
        Assert.Equal(expectedEye, camera.Transform.Position.Y, 2);
    }

    /// <summary>A screen over the game that is not play, as the pause menu is.</summary>
    private sealed class Menu : IState
    {
        public void Enter() { }
        public void Exit() { }
    }

    /// <summary>How squarely the hero faces the point seen from above.</summary>
    private static float FacingLevel(HeroComponent hero, Vector3 point)
    {
        var flat = point - hero.Transform.Position;
        flat.Y = 0f;
        return Vector3.Dot(hero.Transform.Forward, Vector3.Normalize(flat));
    }

    private static float Facing(HeroComponent hero, Vector3 point) =>
        Vector3.Dot(hero.Transform.Forward, Vector3.Normalize(point - hero.Transform.Position));

    /// <summary>How far the hero goes over the ground with the walking input held forwards for a while.</summary>
    private float Walked(HeroComponent hero, float seconds)
    {
        var before = hero.Transform.Position;
        _world.Virtual.SetAxis("VerticalMove", 1f);
        _world.Seconds(seconds);
        _world.Virtual.SetAxis("VerticalMove", 0f);
        var moved = hero.Transform.Position - before;
        return new Vector2(moved.X, moved.Z).Length();
    }
}
