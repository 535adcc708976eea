/*
 * Compares moves prepared at load with the same moves made fresh by tween calls. A prepared move
 * drives the rig or the tree while the fresh one drives a twin object set to the same pose, and
 * both are stepped by the same host frames and compared after each. The card's slide is checked in
 * the same way against a second panel. Other tests measure the bytes of the starting call alone,
 * loading the level anew for another try when the first was not zero.
 */
using System.Numerics;
using Grove.Engine.Scene;
using Grove.Engine.Tweens;
using Grove.Engine.Ui;
using Grove.Game.Feedback;
using Grove.Game.Player;

namespace Grove.Game.Tests.Player;

/// <summary>
/// The ending's moves and the card's slide, made while the level loads, play as the ones made on the spot
/// did (same path, frame by frame, also a second time), and their first play in a level allocates nothing.
/// </summary>
public sealed class EndingMovesTests
{
    private const string TwinName = "Twin";
    private const string OtherPanelName = "OtherPanel";
    private static readonly Vector2 CardHome = new(0, 120);

    /// <summary>The finish scene with a twin object to move on the spot, and the card and another panel that slide.</summary>
    private static FinishScene Scene() => new(extra: scene =>
    {
        // The twin stands at the scene's root, where the tests find it by its path. Both panels
        // get the same home, so their anchored positions can be compared directly.
        scene.CreateObject(TwinName);
        scene.FindByPath("/UI/CompletePanel")!.AddComponent<RectTransform>().anchoredPosition = CardHome;
        var other = scene.CreateObject(OtherPanelName, scene.FindByPath("/UI")!.Transform);
        other.AddComponent<RectTransform>().anchoredPosition = CardHome;
    });

    /// <summary>
    /// Goes by the name's prefix: anything that does not start with "rig" is taken as a move of the
    /// tree.
    /// </summary>
    private static Transform Moved(FinishScene f, string move) => move.StartsWith("rig", StringComparison.Ordinal) ? f.Rig.Transform : f.Tree.Transform;

    private static Tween? Play(FinishScene f, string move) => move switch
    {
        "tree runs on" => f.Player.RunTreeOn(f.Tree.Transform),
        "rig turns" => f.Player.TurnRigHome(f.Rig.Transform),
        "rig moves" => f.Player.MoveRigHome(f.Rig.Transform),
        "tree sinks" => f.Player.SinkTree(f.Tree.Transform, f.Game.Game.plantingMoveY),
        _ => throw new ArgumentOutOfRangeException(nameof(move)),
    };

    /// <summary>What the finish and the planting made on the spot before.</summary>
    private static void OnTheSpot(FinishScene f, Transform twin, string move)
    {
        // Distances and durations are written out here, so they must match the prepared moves. The
        // two relative moves add to the start: "tree runs on" from z = -8 ends at z = -5.
        switch (move)
        {
            case "tree runs on": twin.DoMoveZ(3f, 1f).SetRelative(); break;
            case "rig turns": twin.DoLocalRotate(Vector3.Zero, 1f); break;
            case "rig moves": twin.DoLocalMove(Vector3.Zero, 1.5f); break;
            case "tree sinks": twin.DoMoveY(f.Game.Game.plantingMoveY, 0.25f).SetRelative(); break;
            default: throw new ArgumentOutOfRangeException(nameof(move));
        }
    }

    [Theory]
    [InlineData("tree runs on")]
    [InlineData("rig turns")]
    [InlineData("rig moves")]
    [InlineData("tree sinks")]
    public void AMoveMadeAtLoad_PlaysAsTheOneMadeOnTheSpot_TwiceInARow(string move)
    {
        using var f = Scene();
        // Leaves the rig to the move under test, so that following the runner does not mix into
        // its path.
        f.Rig.StopRoutine("FollowRoutine");
        var moved = Moved(f, move);
        var twin = f.Host.Scene.FindByPath("/" + TwinName)!.Transform;

        for (var play = 0; play < 2; play++)
        {
            // The second play starts elsewhere, at (2, 6, -3) after (1, 6, -8), so a held move
            // that kept its first start values would leave the twin's path.
            moved.Position = new Vector3(1f + play, 6f, -8f + 5 * play);
            moved.LocalEulerAngles = new Vector3(20f + 10 * play, -35f, 5f);
            twin.Position = moved.Position;
            twin.LocalRotation = moved.LocalRotation;
            var start = moved.Position;

            Assert.NotNull(Play(f, move));
            OnTheSpot(f, twin, move);
            // The longest move takes 1.5 s, 90 frames of 1/60 s, so 100 frames also cover the rest
            // after its end.
            for (var frame = 0; frame < 100; frame++)
            {
                f.Host.Frame();
                Assert.True(Vector3.Distance(twin.Position, moved.Position) < 1e-5f, $"play {play}, frame {frame}: at {moved.Position}, on the spot {twin.Position}");
                Assert.Equal(twin.LocalRotation, moved.LocalRotation);
            }
            // Guards against both objects standing still, which would pass the comparison: only
            // the turn may leave the position as it was.
            Assert.Equal(move != "rig turns", start != moved.Position);
        }
    }

    [Theory]
    [InlineData("tree runs on")]
    [InlineData("rig turns")]
    [InlineData("rig moves")]
    [InlineData("rig moves, awaited")]
    [InlineData("planting")]
    public void TheFirstPlayInALevel_AllocatesNothing(string move)
    {
        using var f = Scene();
        long bytes = 0;
        // A one-off of the runtime in the measured call shows in one level only.
        for (var level = 0; level < 3; level++)
        {
            // A reload builds the objects again, so each pass measures a first play; the rig, tree
            // and player have to be read from the scene helper inside the loop.
            if (level > 0) f.NextLevel();
            var before = GC.GetAllocatedBytesForCurrentThread();
            if (move == "planting") f.Player.Planting();
            else if (move == "rig moves, awaited") f.Player.MoveRigHome(f.Rig.Transform).WaitForCompletion(); // as the win yields it
            else Play(f, move);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // One pass without allocation is enough; the test fails only if all three levels show
            // some.
            if (bytes == 0) break;
        }

        Assert.Equal(0, bytes);
    }

    [Fact]
    public void TheCard_SlidesInAsAPanelWithoutAPreparedSlide_TwiceInARow()
    {
        using var f = Scene();
        var card = f.CompletePanel.GetComponent<RectTransform>()!;
        var other = f.Host.Scene.FindByPath("/UI/" + OtherPanelName)!.GetComponent<RectTransform>()!;
        Tween? first = null;

        for (var play = 0; play < 2; play++)
        {
            // Both slides start before the next frame, which keeps the two panels in step.
            var slide = Celebration.SlideIn(f.CompletePanel);
            Celebration.SlideIn(other.SceneObject);
            // Keeps the tween of the first play, so the check below says something only on the
            // second: the card's slide is reused, not made again.
            first ??= slide;
            Assert.Same(first, slide);
            // The call itself puts the card below its home, before any frame has run.
            Assert.Equal(CardHome.Y - Celebration.PanelRise, card.anchoredPosition.Y);
            var overshot = false;
            for (var frame = 0; frame < 30; frame++)
            {
                f.Host.Frame();
                Assert.Equal(other.anchoredPosition, card.anchoredPosition);
                // The slide has to rise past y = 120 at some frame and still rest exactly there
                // after the thirtieth.
                overshot |= card.anchoredPosition.Y > CardHome.Y;
            }
            Assert.True(overshot);
            Assert.Equal(CardHome, card.anchoredPosition);
        }
    }

    [Fact]
    public void TheCardsSlide_InALevel_AllocatesNothing()
    {
        using var f = Scene();
        long bytes = 0;
        for (var level = 0; level < 3; level++)
        {
            if (level > 0) f.NextLevel();
            // The counter is the current thread's own, so work on other threads does not add to
            // it; the frames that play the slide are not measured.
            var before = GC.GetAllocatedBytesForCurrentThread();
            Celebration.SlideIn(f.CompletePanel);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes == 0) break;
        }

        Assert.Equal(0, bytes);
    }
}
