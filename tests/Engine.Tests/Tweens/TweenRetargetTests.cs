/*
 * Checks tweens that are played again toward a different end through RestartTo and TryReplayTo.
 * The comparing tests put a second transform in the same pose, give it a newly made tween with the
 * same settings, and require both to match on each frame. Make builds a tween from its kind name,
 * and the local RestartTo picks the number or vector overload that the kind accepts. Shuttle asks
 * the same question of routines that wait for completion.
 */
namespace Grove.Engine.Tests.Tweens;

using System.Collections;
using System.Numerics;
using Grove.Engine.Core;
using Grove.Engine.Routines;
using Grove.Engine.Scene;
using Grove.Engine.Services;
using Grove.Engine.Tweens;
using Grove.TestSupport;

/// <summary>
/// A tween played again toward a new end (RestartTo, TryReplayTo) moves as a tween made at that moment with
/// that end would, keeps its ease and delay, completes once per play, and playing it allocates nothing.
/// </summary>
public sealed class TweenRetargetTests : IDisposable
{
    private readonly MotionTestHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Both start at (1, 2, 3) and not at the origin, so a relative end and an absolute one lead to
    /// different places.
    /// </summary>
    private (Transform A, Transform B) Two() => game.Load(scene =>
    {
        var a = scene.CreateObject("A").Transform;
        var b = scene.CreateObject("B").Transform;
        a.LocalPosition = b.LocalPosition = new Vector3(1f, 2f, 3f);
        return (a, b);
    });

    /// <summary>Each kind of tween a number or a vector aims, made with <paramref name="end"/> (a number's kinds take its x).</summary>
    private static Tween Make(string kind, Transform t, Vector3 end) => kind switch
    {
        "float" => Tween.To(() => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, end.X, 0.5f, t),
        "relative move y" => t.DoMoveY(end.X, 0.5f).SetRelative(),
        "local move" => t.DoLocalMove(end, 0.5f),
        "relative local move" => t.DoLocalMove(end, 0.5f).SetRelative(),
        "local rotate" => t.DoLocalRotate(end, 0.5f),
        "relative rotate" => t.DoRotate(end, 0.5f, RotateMode.FastBeyond360).SetRelative(),
        "scale" => t.DoScale(end, 0.5f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>
    /// Must agree with Make: the kinds listed here use only end.X, and a vector given to them
    /// throws.
    /// </summary>
    private static bool AimedByNumber(string kind) => kind is "float" or "relative move y";

    private static void RestartTo(string kind, Tween tween, Vector3 end)
    {
        if (AimedByNumber(kind)) tween.RestartTo(end.X);
        else tween.RestartTo(end);
    }

    /// <summary>
    /// Compares exactly, with no tolerance, so the replayed tween has to give the same floats as
    /// the new one. The frame number in the message tells where the two part.
    /// </summary>
    private static void AssertSamePose(Transform expected, Transform actual, int frame)
    {
        Assert.True(expected.LocalPosition == actual.LocalPosition, $"frame {frame}: at {actual.LocalPosition}, a new tween at {expected.LocalPosition}");
        Assert.True(expected.LocalRotation == actual.LocalRotation, $"frame {frame}: turned {actual.LocalRotation}, a new tween {expected.LocalRotation}");
        Assert.True(expected.LocalScale == actual.LocalScale, $"frame {frame}: scaled {actual.LocalScale}, a new tween {expected.LocalScale}");
    }

    [Theory]
    [InlineData("float", true)]
    [InlineData("float", false)]
    [InlineData("relative move y", true)]
    [InlineData("relative move y", false)]
    [InlineData("local move", true)]
    [InlineData("relative local move", false)]
    [InlineData("local rotate", true)]
    [InlineData("local rotate", false)]
    [InlineData("relative rotate", true)]
    [InlineData("scale", false)]
    public void ARetargetedTween_MovesFrameByFrame_AsOneMadeThenWithThatEnd(string kind, bool held)
    {
        var (a, b) = Two();
        var first = new Vector3(2f, -1f, 40f);
        var second = new Vector3(-3f, 0.5f, 170f);
        // Delay and duration come to 0.6 s, so the 0.7 s below lets a tween that is not held
        // finish on its first end.
        var kept = Make(kind, a, first).SetEase(Ease.OutBack).SetDelay(0.1f);
        // A held tween has not played yet, so it later starts from the original pose. The other
        // case starts from the first end: for the relative move y, 2 + 2 = 4, then 4 - 3 = 1.
        if (held) kept.Hold();
        game.Seconds(0.7);

        RestartTo(kind, kept, second);
        b.LocalPosition = a.LocalPosition;
        b.LocalRotation = a.LocalRotation;
        b.LocalScale = a.LocalScale;
        Make(kind, b, second).SetEase(Ease.OutBack).SetDelay(0.1f);
        for (var frame = 0; frame < 45; frame++)
        {
            game.Frames(1);
            AssertSamePose(b, a, frame);
        }

        Assert.True(kept.IsComplete);
        Assert.Equal(0, TweenRunner.For(game.Context).ActiveCount);
    }

    [Fact]
    public void RetargetingARunningTween_GoesOnFromWhereItIs_AndCompletesOnceOnTheNewEnd()
    {
        var (a, b) = Two();
        var completions = 0;
        var move = a.DoLocalMoveX(4f, 1f).SetEase(Ease.InOutSine).OnComplete(() => completions++);
        game.Seconds(0.5);
        var halfway = a.LocalPosition.X;
        // The ease is symmetric, so half the time puts x near the middle of 1 and 4, at 2.5.
        Assert.InRange(halfway, 1.5f, 3.5f);

        move.RestartTo(-2f);
        b.LocalPosition = a.LocalPosition;
        b.DoLocalMoveX(-2f, 1f).SetEase(Ease.InOutSine);
        // One entry for the retargeted tween and one for the reference: the restart reuses the
        // running tween and does not add another.
        Assert.Equal(2, TweenRunner.For(game.Context).ActiveCount);
        for (var frame = 0; frame < 65; frame++)
        {
            game.Frames(1);
            AssertSamePose(b, a, frame);
        }

        Assert.Equal(-2f, a.LocalPosition.X);
        // The pass cut short by the retarget does not count as a completion; only the one that
        // reached -2 does.
        Assert.Equal(1, completions);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AReplayedTweenKilled_StopsAsAnyTweenDoes_AndPlaysAgainAfter(bool complete)
    {
        var (a, _) = Two();
        var completions = 0;
        var sink = a.DoMoveY(0f, 0.5f).SetRelative().OnComplete(() => completions++).Hold();

        Assert.True(sink.TryReplayTo(2f));
        game.Seconds(0.2);
        var killedAt = a.Position.Y;
        sink.Kill(complete);
        game.Seconds(0.5);

        // The move goes from y = 2 by 2. Killing with complete jumps to 4 and runs the callback;
        // without it, y stays where the kill found it and the callback does not run.
        Assert.Equal(complete ? 4f : killedAt, a.Position.Y);
        Assert.Equal(complete ? 1 : 0, completions);
        Assert.True(killedAt > 2f && killedAt < 4f, $"at {killedAt} when killed");

        // The relative end is measured from where the kill left the object, so after a completed
        // kill the replay goes from 4 to 3.
        var from = a.Position.Y;
        Assert.True(sink.TryReplayTo(-1f));
        game.Seconds(0.6);
        Assert.Equal(from - 1f, a.Position.Y, 5);
        Assert.Equal(complete ? 2 : 1, completions);
    }

    [Fact]
    public void TryReplayTo_WhileTheTweenPlays_LeavesItAlone_AndSaysSo()
    {
        var (a, _) = Two();
        var move = a.DoLocalMove(new Vector3(5f, 5f, 5f), 0.5f);
        game.Seconds(0.2);

        Assert.False(move.TryReplayTo(new Vector3(-5f)));
        // Called on a null tween, this answers false and does not throw, so a caller can try
        // before it has made one.
        Assert.False(((Tween?)null).TryReplayTo(1f));
        // With the 0.2 s before it, this passes the 0.5 s duration, so the refused call must have
        // left the first move to finish.
        game.Seconds(0.4);
        Assert.Equal(new Vector3(5f), a.LocalPosition);

        Assert.True(move.TryReplayTo(new Vector3(-5f)));
        game.Seconds(0.6);
        Assert.Equal(new Vector3(-5f), a.LocalPosition);
    }

    [Theory]
    [InlineData("punch", true)]
    [InlineData("punch", false)]
    [InlineData("shake", false)]
    [InlineData("relative move y", false)]
    [InlineData("local move", true)]
    [InlineData("float", false)]
    [InlineData("local rotate", true)]
    public void RestartTo_WithAnEndItIsNotMadeWith_Throws_AndLeavesTheTweenAsItWas(string kind, bool withNumber)
    {
        var (a, _) = Two();
        var tween = kind switch
        {
            "punch" => a.DoPunchScale(new Vector3(0.2f), 0.5f),
            "shake" => a.DoShakeRotation(0.5f, 10f),
            _ => Make(kind, a, new Vector3(2f)),
        };
        tween.Hold();

        // The throw has to come before any change, since the checks below expect the tween idle
        // and the pose untouched 0.6 s later.
        Assert.Throws<InvalidOperationException>(() => withNumber ? tween.RestartTo(3f) : tween.RestartTo(new Vector3(3f)));
        Assert.Throws<InvalidOperationException>(() => withNumber ? tween.TryReplayTo(3f) : tween.TryReplayTo(new Vector3(3f)));

        Assert.False(tween.IsActive);
        game.Seconds(0.6);
        Assert.Equal(new Vector3(1f, 2f, 3f), a.LocalPosition);
        Assert.Equal(Quaternion.Identity, a.LocalRotation);
        Assert.Equal(Vector3.One, a.LocalScale);
    }

    /// <summary>Moves its object back and forth, waiting for each move's end: with one tween played again, or a new one each time.</summary>
    private sealed class Shuttle : Behaviour
    {
        /// <summary>
        /// Matters from the second move on; the first has no tween to replay and makes one in
        /// either mode.
        /// </summary>
        public bool Replay;
        public readonly List<int> ArrivedOnFrames = [];
        public readonly List<Wait> Waits = [];

        protected override void Start() => StartRoutine(Run());

        private IEnumerator Run()
        {
            Tween? move = null;
            float[] ends = [3f, -1f, 2f];
            foreach (var end in ends)
            {
                if (Replay && move is not null) move.RestartTo(end);
                else move = Transform.DoLocalMoveZ(end, 0.4f).SetEase(Ease.OutCubic);
                var wait = move.WaitForCompletion();
                Waits.Add(wait);
                yield return wait;
                ArrivedOnFrames.Add(Time.frameCount);
                Assert.Equal(end, Transform.LocalPosition.Z);
            }
        }
    }

    [Fact]
    public void ARoutineWaitingOnAReplayedTween_ResumesOnTheFrameANewTweensWaitWould()
    {
        var (made, replayed) = game.Load(scene =>
        {
            var m = scene.CreateObject("Made").AddComponent<Shuttle>();
            var r = scene.CreateObject("Replayed").AddComponent<Shuttle>();
            r.Replay = true;
            return (m, r);
        });

        game.Seconds(2);

        Assert.Equal(3, made.ArrivedOnFrames.Count);
        Assert.Equal(made.ArrivedOnFrames, replayed.ArrivedOnFrames);
        Assert.Equal(made.Transform.LocalPosition, replayed.Transform.LocalPosition);
        // A replayed tween hands out the same wait object for each play, whereas each newly made
        // tween is asked for its own.
        Assert.All(replayed.Waits, w => Assert.Same(replayed.Waits[0], w));
    }

    [Fact]
    public void ReplayingHeldTweensTowardNewEnds_AllocatesNothing()
    {
        var (a, _) = Two();
        var value = 0f;
        var number = Tween.To(() => value, v => value = v, 0f, 0.2f, a).SetEase(Ease.OutBack).Hold();
        var sink = a.DoMoveY(0f, 0.2f).SetRelative().Hold();
        var turn = a.DoLocalRotate(Vector3.Zero, 0.2f).Hold();
        var end = 0f;
        void PlayAll()
        {
            end += 1f;
            number.TryReplayTo(end);
            sink.TryReplayTo(-end);
            turn.TryReplayTo(new Vector3(0f, end, 0f));
            // Longer than the 0.2 s duration, because TryReplayTo refuses a tween still playing
            // and the next round would then start nothing.
            game.Seconds(0.25);
        }
        // An unmeasured round, so first-time allocations stay out of the count.
        PlayAll();

        var allocated = Allocations.FewestBytes(() =>
        {
            for (var i = 0; i < 10; i++) PlayAll();
        });

        Assert.Equal(0, allocated);
        // Tweens that never ran would allocate nothing too; this shows that the last play reached
        // its end.
        Assert.Equal(end, value);
    }
}
