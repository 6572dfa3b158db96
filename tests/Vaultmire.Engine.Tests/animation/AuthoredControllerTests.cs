/*
 * Runs shipped animator controllers against small scene objects and checks what the animation does
 * to them over simulated frames. Play adds an Animator to an object and assigns a controller
 * loaded from the content library; the test then sets parameters or plays a state, steps the
 * world, and reads back state names, bone rotations or screen values. Model supplies a body for
 * the enemy controller, TestScreen the alpha, offset and callbacks for screen controllers. The
 * objects live in the test's world, and nothing moves until that world is stepped.
 */
using System.Numerics;
using Vaultmire.Engine.Animation;
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Tests.Animation;

/// <summary>The shipped controllers, on small stand-ins for the models and screens that use them.</summary>
public class AuthoredControllerTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so worlds, time scales and
    /// objects never carry over between cases.
    /// </summary>
    private readonly World _world = new(new ContentLibrary(ContentLibrary.Locate()), new WorldOptions { RethrowErrors = true });

    public static TheoryData<string> Controllers()
    {
        var data = new TheoryData<string>();
        // Order fixes the sequence of test cases, which directory enumeration doesn't promise. The
        // extension is dropped because LoadAsset takes paths such as "Animations/Enemy".
        foreach (var file in Directory.EnumerateFiles(Path.Combine(ContentLibrary.Locate(), "Animations"), "*.json").Order())
            data.Add("Animations/" + Path.GetFileNameWithoutExtension(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Controllers))]
    public void EveryShippedControllerBuildsAndRunsAWhile(string path)
    {
        var screen = _world.CreateObject("Thing").AddComponent<TestScreen>();
        var animator = Play(path, screen.Object);

        _world.Frames(600);

        Assert.NotEqual("", animator.CurrentStateName());
    }

    [Fact]
    public void TheEnemyHasWhatItsStatesAskFor()
    {
        var animator = Play("Animations/Enemy", _world.CreateObject("Monster"));

        Assert.Equal("Idle", animator.CurrentStateName());
        foreach (var trigger in new[] { "Idle", "Walk", "Attack" }) Assert.True(animator.HasParameter(trigger), trigger);
        animator.SetFloat("RunSpeed", 3f);
        animator.Play("Attack");
        Assert.Equal("Attack", animator.CurrentStateName());
    }

    [Fact]
    public void TheWalkSwingsTheLegs_AfterTheFadeToIdleTheyAreBackAtRest()
    {
        var model = Model();
        var leg = model.Find("Body/LegL")!.Transform;
        var rest = leg.LocalRotation;
        var animator = Play("Animations/Enemy", model);
        animator.SetFloat("RunSpeed", 3f);
        animator.SetTrigger("Walk");

        // The swing is sampled after each single step, since its widest angle falls at an unknown
        // frame; reading the leg once at the end could catch it near rest.
        float widest = 0f;
        for (int i = 0; i < 60; i++)
        {
            _world.Step(1f / 60f);
            widest = MathF.Max(widest, Angle(rest, leg.LocalRotation));
        }
        animator.SetTrigger("Idle");
        _world.Frames(30);

        Assert.InRange(widest, 20f, 30f);
        Assert.Equal(0f, Angle(rest, leg.LocalRotation), 2);
    }

    [Fact]
    public void ABlackoutCoversAtOnce_ClearedItFadesAwayAndRemovesItselfOnce()
    {
        var screen = _world.CreateObject("Blackout").AddComponent<TestScreen>();
        var animator = Play("Animations/Blackout", screen.Object);
        _world.Frames(10);
        Assert.Equal(1f, screen.Alpha);

        animator.SetBool("Blackout", false);
        _world.Frames(30);
        Assert.InRange(screen.Alpha, 0.05f, 0.95f);
        Assert.Equal(0, screen.Removed);
        _world.Frames(40);

        Assert.Equal(0f, screen.Alpha);
        Assert.Equal(1, screen.Removed);
        Assert.True(screen.IsDestroyed);
    }

    [Fact]
    public void AScreenSlidesInWhenMade_AndHideSlidesItAwayWithinASecondOfFrozenTime()
    {
        var screen = _world.CreateObject("Menu").AddComponent<TestScreen>();
        var animator = Play("Animations/ScreenPanel", screen.Object);
        // Alpha starts at 1 on TestScreen, so reading 0 before any frame shows that assigning the
        // controller already applies the first pose.
        Assert.Equal(0f, screen.Alpha);
        _world.Frames(30);
        Assert.Equal((1f, Vector2.Zero), (screen.Alpha, screen.Offset));

        // With the time scale at 0 the hide must still finish in 60 steps of 1/60 s, so this
        // controller can't depend on scaled time.
        _world.Time.TimeScale = 0f;
        animator.Play("Hide");
        _world.Frames(60);

        Assert.Equal(0f, screen.Alpha);
        Assert.NotEqual(Vector2.Zero, screen.Offset);
    }

    private Animator Play(string controller, SceneObject on)
    {
        var animator = on.AddComponent<Animator>();
        animator.Controller = _world.Content.LoadAsset<AnimatorController>(controller);
        return animator;
    }

    /// <summary>
    /// The names and nesting matter: the walk test finds its leg by the path "Body/LegL".
    /// </summary>
    private SceneObject Model()
    {
        var model = _world.CreateObject("Monster");
        var body = _world.CreateObject("Body", model.Transform);
        body.Transform.LocalPosition = new Vector3(0, 1, 0);
        _world.CreateObject("Head", body.Transform);
        // A rest pose of 5 degrees tells returning to rest apart from being reset to no rotation.
        _world.CreateObject("LegL", body.Transform).Transform.LocalRotation = Euler.ToQuaternion(0, 0, 5);
        _world.CreateObject("ArmL", body.Transform);
        return model;
    }

    /// <summary>
    /// Angle in degrees between two rotations. Abs is needed because q and -q are the same
    /// rotation, and Clamp because rounding can push the dot product past 1, where Acos gives NaN.
    /// A dot of 0.9763 gives 2 * 12.5 = 25 degrees.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;

    private sealed class TestScreen : Component, IScreenGroup
    {
        public float Alpha { get; set; } = 1f;
        public Vector2 Offset { get; set; }
        public int Removed { get; private set; }

        /// <summary>
        /// No C# here calls this; the blackout test sees Removed reach 1 just by stepping frames.
        /// Counting before destroying lets that test tell one removal from several.
        /// </summary>
        private void DestroyBlackout()
        {
            Removed++;
            Object.Destroy();
        }

        private void DestroyToast() => Object.Destroy();
    }
}
