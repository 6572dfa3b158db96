/*
 * Checks tweens by running a world frame by frame and then reading positions, rotations, alphas
 * and named floats. The Do methods start a tween, the world's frames advance it, and a Sequence
 * takes tweens over to play them in turn. Sixty frames make one second, so the frame counts are
 * durations: Frames(30) is halfway through a tween of one second. Each test has its own world,
 * made from TestContent and released with it.
 */
using System.Numerics;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Tweening;

namespace Vaultmire.Engine.Tests.Tweening;

public class TweenTests : IDisposable
{
    private readonly TestContent _content = new();
    private readonly World _world;

    public TweenTests() => _world = _content.World();

    public void Dispose() => _content.Dispose();

    private Transform Thing(string name = "Thing") => _world.CreateObject(name).Transform;

    [Fact]
    public void AMoveTakesItsDurationEasingOut_AndCallsBackOnce()
    {
        var t = Thing();
        int completed = 0;
        var tween = t.DoMove(new Vector3(4, 0, 0), 1f).OnComplete(() => completed++);

        _world.Frames(30);
        Assert.Equal(3f, t.Position.X, 3); // ease-out quadratic: three quarters of the way at half time
        Assert.Equal(0, completed);
        _world.Frames(30);
        // These frames run past the end, where a second call of the callback would show.
        _world.Frames(30);

        Assert.Equal(new Vector3(4, 0, 0), t.Position);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
        // A finished tween must also leave the world's list, or the list would grow with each
        // move.
        Assert.Equal(0, Tweens.For(_world).Count);
    }

    [Fact]
    public void GameTimeFrozenFreezesTweens_UnscaledOnesRunOn()
    {
        var scaled = Thing("Scaled");
        var unscaled = Thing("Unscaled");
        scaled.DoLocalMoveY(1f, 0.5f);
        unscaled.DoLocalMoveY(1f, 0.5f).SetUnscaled();
        // The scale is set after both tweens have started, so it has to be read on each frame and
        // not once at the start.
        _world.Time.TimeScale = 0f;

        _world.Frames(30);

        Assert.Equal(0f, scaled.LocalPosition.Y);
        Assert.Equal(1f, unscaled.LocalPosition.Y);
    }

    [Fact]
    public void TwoLoopsBackAndForthEndWhereTheyStarted()
    {
        var key = Thing();
        var start = Euler.ToQuaternion(10, 20, 0);
        key.LocalRotation = start;
        var end = Euler.ToQuaternion(160, 100, -55);
        // Each loop takes 0.5 s, so the turn comes at frame 30 and the end at frame 60. The check
        // at frame 45 shows that it travels back instead of jumping.
        key.DoLocalRotate(new Vector3(160, 100, -55), 0.5f).SetLoops(2, LoopType.Yoyo);

        _world.Frames(30);
        Assert.True(Same(end, key.LocalRotation), $"at the turn: {Euler.FromQuaternion(key.LocalRotation)}");
        _world.Frames(15);
        Assert.False(Same(start, key.LocalRotation));
        _world.Frames(15);
        Assert.True(Same(start, key.LocalRotation), $"at the end: {Euler.FromQuaternion(key.LocalRotation)}");
    }

    [Fact]
    public void RestartLoopsJumpBack_EndlessOnesRunUntilStoppedWhereTheyAre()
    {
        var restart = Thing("Restart");
        // Without a loop type each round begins again at the start value. After 90 frames the
        // second round is half done: 1 - (1 - 0.5)² = 0.75.
        restart.DoLocalMoveX(1f, 1f).SetLoops(3);
        var hand = Thing("Hand");
        hand.DoLocalMoveX(100f, 1f).SetLoops(-1, LoopType.Yoyo);

        _world.Frames(90);
        Assert.Equal(0.75f, restart.LocalPosition.X, 3);
        Assert.Equal(75f, hand.LocalPosition.X, 2); // half the time back: the eased curve played in reverse
        // By now 11.5 s have passed: the three loops ended at 3 s and rest on the target, while
        // the endless one still runs.
        _world.Frames(600);
        Assert.Equal(1f, restart.LocalPosition.X);

        // DoKill returns how many tweens it stopped, and leaves the value where it was instead of
        // moving it to the end.
        Assert.Equal(1, hand.DoKill());
        var stoppedAt = hand.LocalPosition.X;
        _world.Frames(10);
        Assert.Equal(stoppedAt, hand.LocalPosition.X);
    }

    /// <summary>
    /// The middle yaw shows which way the turn went: 350 to 10 passes through 0, 90 to 300 goes
    /// back by 150 and so passes 90 - 75 = 15, and 0 to 270 goes back through 315.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0f)]
    [InlineData(10f, 350f, 0f)]
    [InlineData(90f, 300f, 15f)]
    [InlineData(0f, 270f, 315f)]
    public void RotationsTurnTheShortestWay(float fromYaw, float toYaw, float midYaw)
    {
        var t = Thing();
        t.Rotation = Euler.ToQuaternion(0, fromYaw, 0);
        t.DoRotate(new Vector3(0, toYaw, 0), 1f);

        // ease-out: half the turn is done when 1 - (1 - t)² = 1/2
        _world.Frames((int)MathF.Round((1f - MathF.Sqrt(0.5f)) * 60f));

        // Signed keeps the difference small across the 0/360 seam. The margin covers the rounded
        // frame: 17.6 becomes 18, where the ease is at 0.51, which is 1.5 degrees too far in a
        // turn of 150.
        Assert.InRange(Euler.Signed(Euler.FromQuaternion(t.Rotation).Y - midYaw), -2f, 2f);
    }

    [Fact]
    public void ASequenceRunsAppendedTweensInTurnEachFromTheValueItFinds()
    {
        var toBeContinued = Text("ToBeContinued", 0f);
        var authors = Text("Authors", 0f);
        bool done = false;
        // The second fade must read its start value when its turn comes. Had it taken the alpha of
        // 0 when it was created, it would run from 0 to 0 and the text would vanish at once.
        Tweens.For(_world).Sequence()
            .Append(toBeContinued.DoFade(1f, 2f))
            .Append(toBeContinued.DoFade(0f, 2f))
            .Append(authors.DoFade(1f, 2f))
            .OnComplete(() => done = true);

        _world.Frames(120);
        Alphas(1f, 0f);
        _world.Frames(120);
        Alphas(0f, 0f);
        Assert.False(done);
        _world.Frames(120);
        Alphas(0f, 1f);
        Assert.True(done);

        void Alphas(float first, float second)
        {
            Assert.Equal(first, toBeContinued.Alpha, 4);
            Assert.Equal(second, authors.Alpha, 4);
        }
    }

    [Fact]
    public void JoinedTweensRunTogether_IntervalsAndCallbacksKeepTheirPlace()
    {
        var figure = Thing();
        var calls = new List<string>();
        // The timeline is one second of waiting, the first callback, half a second in which move
        // and scale run together, then the second callback. Join starts alongside the tween
        // appended before it and adds no time here.
        Tweens.For(_world).Sequence()
            .AppendInterval(1f)
            .AppendCallback(() => calls.Add($"moving from {figure.Position.Y}"))
            .Append(figure.DoMoveY(2f, 0.5f))
            .Join(figure.DoScale(3f, 0.5f))
            .AppendCallback(() => calls.Add($"landed at {figure.Position.Y}"));

        _world.Frames(60);
        Assert.Equal(0f, figure.Position.Y, 4);
        _world.Frames(30);

        Assert.Equal(2f, figure.Position.Y);
        Assert.Equal(new Vector3(3f), figure.LocalScale);
        // The callbacks read the position when they run, so "landed at 2" shows that the move
        // wrote its exact end value before the next step was called.
        Assert.Equal(["moving from 0", "landed at 2"], calls);
    }

    [Fact]
    public void StoppingAnObjectsTweensStopsThemWhereTheyAre_SequencesHoldingOneIncluded()
    {
        var gate = Thing("Gate");
        var other = Thing("Other");
        gate.DoLocalMoveY(3f, 3f);
        // At frame 30 this sequence is still in its first part, which moves the other object. It
        // is stopped all the same, because a later part belongs to the gate.
        Tweens.For(_world).Sequence().Append(other.DoMoveX(1f, 1f)).Append(gate.DoScale(2f, 1f));
        other.DoMoveZ(5f, 1f);
        _world.Frames(30);

        int stopped = Tweens.For(_world).Kill(gate.Object);
        var y = gate.LocalPosition.Y;
        _world.Frames(90);

        // The two are the gate's own move and the whole sequence, counted as one.
        Assert.Equal(2, stopped);
        Assert.Equal(y, gate.LocalPosition.Y);
        Assert.Equal(Vector3.One, gate.LocalScale);
        Assert.Equal(5f, other.Position.Z); // its own tween was not the gate's
        Assert.Equal(0, Tweens.For(_world).Count);
    }

    [Fact]
    public void ATweenOfADestroyedObjectStopsSilently()
    {
        var bottle = Thing("Bottle");
        bool called = false;
        // Covers both ways to lose a target: a tween that runs by itself, and one held inside a
        // sequence.
        bottle.DoJump(new Vector3(0, 0, 5), 1f, 1, 1f).OnComplete(() => called = true);
        var text = Text("Text", 1f);
        Tweens.For(_world).Sequence().Append(text.DoFade(0f, 1f)).OnComplete(() => called = true);
        _world.Frames(10);

        bottle.Object.Destroy();
        text.Object.Destroy();
        _world.Frames(120);

        Assert.False(called);
        Assert.Equal(0, Tweens.For(_world).Count);
    }

    [Fact]
    public void AJumpArcsOverTheLineAndLandsOnTheTarget()
    {
        var bottle = Thing();
        bottle.DoJump(new Vector3(0, 0, 4), 1f, 1, 1f);
        // The world is stepped one frame at a time because the peak lies in the middle of the jump
        // and would be missed by looking only at the end.
        float highest = 0f;
        for (int i = 0; i < 60; i++)
        {
            _world.Step(1f / 60f);
            highest = MathF.Max(highest, bottle.Position.Y);
        }

        Assert.InRange(highest, 0.98f, 1.0001f);
        Assert.Equal(new Vector3(0, 0, 4), bottle.Position);
    }

    [Fact]
    public void ALookAtEndsFacingThePointWithTheWorldsUpKept()
    {
        var hero = Thing();
        hero.Rotation = Euler.ToQuaternion(0, 200, 0);
        var subject = new Vector3(3, 1, 3);
        hero.DoLookAt(subject, 1f);

        _world.Frames(60);

        // The hero stands at the origin, so the direction to the subject is the subject's own
        // position normalized.
        Assert.True(Vector3.Distance(Vector3.Normalize(subject), hero.Forward) < 1e-4f, $"forward {hero.Forward}");
        // A right vector without a vertical part means that the hero has not rolled sideways.
        Assert.Equal(0f, hero.Right.Y, 4);
    }

    [Fact]
    public void OneAxisMovesAloneAndANamedFloatTweens()
    {
        var grate = Thing();
        grate.DoLocalMoveY(3f, 1f);
        var web = new FloatBag();
        web.SetFloat("_Progress", 1f);
        web.DoFloat("_Progress", 0f, 2f);
        _world.Frames(30);

        // X is changed while the Y tween runs; a tween that wrote the whole position back would
        // undo the 7.
        grate.LocalPosition = grate.LocalPosition with { X = 7f };
        _world.Frames(90);

        Assert.Equal(new Vector3(7, 3, 0), grate.LocalPosition);
        Assert.Equal(0f, web.GetFloat("_Progress"));
    }

    private FadingText Text(string name, float alpha)
    {
        var text = _world.CreateObject(name).AddComponent<FadingText>();
        text.Alpha = alpha;
        return text;
    }

    /// <summary>
    /// A quaternion and its negative describe the same rotation, so the sign of the dot product is
    /// dropped.
    /// </summary>
    private static bool Same(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.99999f;

    /// <summary>
    /// The smallest target for a fade; being a Component, it belongs to an object that can be
    /// destroyed under its tween.
    /// </summary>
    private sealed class FadingText : Component, IAlphaTarget
    {
        public float Alpha { get; set; }
    }

    private sealed class FloatBag : IFloatProperties
    {
        private readonly Dictionary<string, float> _values = new();
        public void SetFloat(string name, float value) => _values[name] = value;
        public float GetFloat(string name) => _values.GetValueOrDefault(name);
    }
}
