/*
 * Checks what the common level script does at start, during play and at the end, using small
 * scenes from LevelScenes. Start loads a scene and runs two frames, after which the hero exists
 * and the stored progress has been applied; anything that should count at start must therefore be
 * stored in _world.Progress before that call. Tests that need to see the script's overridable
 * steps load ProbeLevelBootstrapper, and the others use the base class itself. Results are read
 * from the scene's objects, the state machine, the toasts and the progress.
 */
using System.Numerics;
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Interaction;
using Vaultmire.Game.Levels;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Progress;
using Vaultmire.Game.States;
using Vaultmire.Game.Tests.Interaction;

using HeroComponent = Vaultmire.Game.Hero.Hero;
using Vaultmire.Game.Core;

namespace Vaultmire.Game.Tests.Levels;

/// <summary>The level script base in scenes injected by the container: the hero's side, the door, the memory item and the hints.</summary>
public sealed class LevelBootstrapperTests : IDisposable
{
    private readonly PlayWorld _world = new();

    public void Dispose() => _world.Dispose();

    private void Start(string scene)
    {
        _world.LoadScene("Level", scene);
        _world.Frames(2);
    }

    private HeroComponent TheHero => _world.World.Only<HeroComponent>();

    [Fact]
    public void The_start_replaces_the_start_camera_by_the_hero_heading_by_y_and_pitching_only_the_camera()
    {
        // The start rotation is split up: the 90 about Y turns the hero, the pitch of 20 goes to
        // the camera, and the roll of 45 appears in neither.
        Start(LevelScenes.Level("LevelBootstrapper", """ "_heroStartPosition": [1, 0.5, -2], "_heroStartRotation": [20, 90, 45] """));

        var startCamera = _world.World.Scenes.ActiveScene!.Roots.First(o => o.Name == "StartCamera");
        Assert.False(startCamera.ActiveSelf);
        var hero = TheHero;
        Assert.Equal(new Vector3(1, 0.5f, -2), hero.Transform.Position);
        Assert.True(PlayRoom.DegreesBetween(Euler.ToQuaternion(0, 90, 0), hero.Transform.Rotation) < 0.01f, "the heading is a turn about the vertical only");
        var camera = hero.GetComponentInChildren<Camera>()!;
        Assert.Same(camera, Camera.Active(_world.World));
        // The camera's world rotation joins the hero's turn of 90 with its own pitch of 20.
        Assert.True(PlayRoom.DegreesBetween(Euler.ToQuaternion(20, 90, 0), camera.Transform.Rotation) < 0.01f,
            "the camera starts looking where the hero faces, with the pitch");
        // The first look goes on from that pitch rather than snapping level.
        _world.Virtual.SetAxis("HorizontalLook", 0.05f);
        _world.Frames(1);
        _world.Virtual.SetAxis("HorizontalLook", 0f);
        Assert.InRange(camera.Transform.LocalEulerAngles.X, 19f, 21f);
        Assert.NotNull(_world.UiFactory.Hud);
    }

    [Fact]
    public void The_exit_door_gets_the_toast_service_and_leaving_stops_the_level_before_the_completed_state()
    {
        Start(LevelScenes.Level("ProbeLevelBootstrapper"));
        var door = _world.World.Only<ExitDoor>();
        var hero = TheHero;

        // With an empty slot the door refuses and shows a toast, which shows that the level script
        // has handed it the toast service.
        Assert.Equal(InteractionResponse.Wrong, door.TryUse(hero.Slot));
        Assert.Equal([TranslatableKey.NeedTheRightKey], _world.Toasts.Shown);

        hero.Slot.Put(_world.World.Only<ExitKey>());
        Assert.Equal(InteractionResponse.Used, door.TryUse(hero.Slot));

        var level = _world.World.Only<ProbeLevelBootstrapper>();
        // The single entry proves two things: StopLevel ran once, and the game loop was still the
        // active state when it did.
        Assert.Equal(["GameLoopState"], level.StopLevelSawState);
        Assert.IsType<LevelCompletedState>(_world.Machine.ActiveState);
        // Level3 comes from the _nextLevel field that LevelScenes writes into each level script.
        Assert.Equal([LevelEnum.Level3], _world.Progress.CurrentLevelsSet);
    }

    [Fact]
    public void Collecting_the_memory_item_enters_the_memory_state()
    {
        Start(LevelScenes.Level("LevelBootstrapper"));
        var item = _world.World.Only<CollectionItem>();

        Assert.Equal(InteractionResponse.Activate, item.TryUse(TheHero.Slot));

        Assert.IsType<MemoryState>(_world.Machine.ActiveState);
        Assert.True(_world.Progress.GetMemoryActive(_world.Progress.CurrentLevel));
    }

    [Fact]
    public void A_memory_already_collected_is_not_shown_again()
    {
        // Stored before the scene loads, so the script finds the memory collected at start and
        // hides its object.
        _world.Progress.SetMemoryActive(_world.Progress.CurrentLevel);
        Start(LevelScenes.Level("LevelBootstrapper"));

        var memory = _world.World.Scenes.ActiveScene!.Roots.First(o => o.Name == "Memory");
        Assert.False(memory.ActiveSelf);
    }

    [Fact]
    public void A_level_without_door_or_memory_item_starts_and_ends_cleanly()
    {
        Start(LevelScenes.Level("ProbeLevelBootstrapper", door: false, memory: false));
        Assert.NotNull(TheHero);
        // The script listens for hints while its level is loaded, and loading another scene must
        // take that listener away again.
        Assert.Equal(1, _world.Progress.HintListeners);

        _world.LoadScene("After", """{ "objects": [] }""");

        Assert.Equal(0, _world.Progress.HintListeners);
        // Unlocking a hint after the level is gone must not throw, as it would if it still reached
        // the destroyed objects.
        _world.Progress.SetHintActive(_world.Progress.CurrentLevel, HintEnum.HintHighlight);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Hints_unlocked_before_the_level_apply_at_start(bool highlight, bool slowDown)
    {
        var level = _world.Progress.CurrentLevel;
        if (highlight) _world.Progress.SetHintActive(level, HintEnum.HintHighlight);
        if (slowDown) _world.Progress.SetHintActive(level, HintEnum.EnemySlowDown);
        // A hint of another level has no say here.
        _world.Progress.SetHintActive(LevelEnum.Level7, HintEnum.HintHighlight);

        // The hints are in place before this call, so the checks below cover the path at start and
        // not the listener.
        Start(LevelScenes.Level("ProbeLevelBootstrapper"));

        Assert.Equal(highlight ? 1 : 0, LightsUnder(_world.World.Only<ExitKey>().Transform));
        // The light point has no light until the highlight is on, and then the light hangs under
        // it as a single child.
        Assert.Equal(highlight, _world.World.Only<LightPoint>().Light is not null);
        Assert.Equal(highlight ? 1 : 0, LightsUnder(_world.World.Only<LightPoint>().Transform));
        Assert.Equal(highlight, GlowOutline().Enabled);
        Assert.Equal(slowDown ? 1 : 0, _world.World.Only<ProbeLevelBootstrapper>().SlowDowns);
    }

    [Fact]
    public void A_hint_unlocked_during_play_applies_at_once_and_a_second_adds_no_second_lights()
    {
        Start(LevelScenes.Level("ProbeLevelBootstrapper"));
        var level = _world.Progress.CurrentLevel;
        var probe = _world.World.Only<ProbeLevelBootstrapper>();
        Assert.False(GlowOutline().Enabled);

        // No frame runs between unlocking and checking, so the hint has to take effect inside this
        // call.
        _world.Progress.SetHintActive(level, HintEnum.HintHighlight);
        Assert.True(GlowOutline().Enabled);
        Assert.Equal(1, LightsUnder(_world.World.Only<ExitKey>().Transform));
        Assert.Equal(0, probe.SlowDowns);

        // The second hint arrives while the highlight is already active; the counts below stay at
        // one, so handling it must not light the things anew.
        _world.Progress.SetHintActive(level, HintEnum.EnemySlowDown);
        Assert.Equal(1, probe.SlowDowns);
        Assert.Equal(1, LightsUnder(_world.World.Only<ExitKey>().Transform));
        Assert.Equal(1, LightsUnder(_world.World.Only<LightPoint>().Transform));
    }

    private Outline GlowOutline() =>
        _world.World.Scenes.ActiveScene!.Roots.First(o => o.Name == "Glow").GetComponent<Outline>()!;

    /// <summary>
    /// Counts direct children alone and leaves out destroyed ones, which may still be listed under
    /// the parent.
    /// </summary>
    private static int LightsUnder(Transform parent) => parent.Children.Count(c => c.Object.GetComponent<Light>() is not null && !c.Object.IsDestroyed);
}
