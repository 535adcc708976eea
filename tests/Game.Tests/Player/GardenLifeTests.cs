/*
 * Checks the sway of the garden's trees and the sparkle and bounce that greet the newest one when
 * the camera arrives. Garden seeds a saved garden in the store and adds models, a sparkle template
 * and a GardenView to the scene; the tests then step frames or seconds through the host and look
 * at the result. GardenView.sparkled is the signal they share: it is null until the arrival and
 * afterwards holds the tree that was greeted.
 */
using System.Numerics;
using Grove.Engine.Effects;
using Grove.Engine.Scene;
using Grove.Engine.Tweens;
using Grove.Game.Player;

namespace Grove.Game.Tests.Player;

/// <summary>The garden view lives: trees sway gently in the wind, and the newest gives a short sparkle when the camera arrives.</summary>
public sealed class GardenLifeTests
{
    /// <summary>
    /// Names the template and is also how Sparkles finds the copies made from it.
    /// </summary>
    private const string SparkleName = "Sparkle";

    /// <summary><paramref name="planted"/> stock trees (seasons alternating, 4 m apart), each template with a model to sway, and the garden view on the runner.</summary>
    private static FinishScene Garden(int planted) => new(kv =>
    {
        // Both counts must match the entries written below, since positions and seasons are stored
        // one key per index.
        kv.SetInt(PlayerController.CountKey, planted);
        kv.SetInt(PlayerController.SeasonCountKey, planted);
        for (var i = 0; i < planted; i++)
        {
            // Three trees stand at X -4, 0 and 4, with seasons 0, 1 and 0.
            kv.SetFloat(PlayerController.PosXKey + i, -4 + 4 * i);
            kv.SetFloat(PlayerController.PosZKey + i, 80);
            kv.SetInt(PlayerController.SeasonStateKey + i, i % 2);
        }
    }, extra: scene =>
    {
        // The model becomes the first child of the trees copied from these templates; the sway
        // test reads its rotation through GetChild(0).
        foreach (var name in new[] { "GardenTree1", "GardenTree2" })
        {
            var model = SceneObject.CreateTemplate("Model");
            model.Transform.SetParent(scene.FindTemplate(name)!.Transform, worldPositionStays: false);
            model.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        }
        var sparkle = scene.CreateTemplate(SparkleName);
        var burst = sparkle.AddComponent<ParticleSystem>();
        // A burst that does not loop can end, which the arrival test waits for.
        burst.looping = false;
        var view = scene.FindByPath("/Player")!.AddComponent<GardenView>();
        view.sparkle = sparkle;
    });

    /// <summary>
    /// Skips roots already destroyed, so a finished burst does not count.
    /// </summary>
    private static List<SceneObject> Sparkles(FinishScene f) =>
        [.. f.Host.Scene.Roots.Where(r => !r.IsDestroyed && r.Name == SparkleName)];

    /// <summary>
    /// The angle of a rotation, from W = cos(angle / 2): a W of 0.99985 gives about 2 degrees. The
    /// absolute value treats q and -q as the same rotation, and the clamp keeps a W rounded above 1
    /// from giving NaN.
    /// </summary>
    private static float Degrees(Quaternion q) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void GardenTrees_SwayGently_EachInItsOwnTime_WhileTheTreeStaysWherePlanted()
    {
        using var f = Garden(2);
        var trees = f.GardenTrees();
        var limit = trees[0].GetComponent<GardenTree>()!.swayDegrees;
        float largest = 0, apart = 0;

        // Keeps the largest lean of either tree and the largest difference between the two over
        // the whole run, as a single frame could catch both near upright.
        for (var frame = 0; frame < 300; frame++)
        {
            f.Host.Frame();
            var a = Degrees(trees[0].Transform.GetChild(0).LocalRotation);
            var b = Degrees(trees[1].Transform.GetChild(0).LocalRotation);
            largest = MathF.Max(largest, MathF.Max(a, b));
            apart = MathF.Max(apart, MathF.Abs(a - b));
        }

        // The lower bound fails a sway too small to see; the upper one allows 0.01 degrees for
        // rounding.
        Assert.InRange(largest, limit * 0.4f, limit + 0.01f);
        Assert.True(apart > limit * 0.2f, $"the trees lean together (at most {apart:0.00}° apart)");
        // The sway turns the model child, so the planted tree's own rotation must stay untouched.
        Assert.All(trees, t => Assert.Equal(Quaternion.Identity, t.Transform.Rotation));
    }

    [Fact]
    public void SwayingGarden_AllocatesNothingPerFrame()
    {
        using var f = Garden(3);
        // Lets the first frames do their one-time work before the measurement.
        f.Host.Frames(10);

        Assert.Equal(0L, Grove.TestSupport.Allocations.FewestBytes(() => f.Host.Frames(20)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CameraArrival_SparklesTheNewestTree_Once_AndTheBurstGoes(bool win)
    {
        using var f = Garden(3);
        var view = f.Player.GetComponent<GardenView>()!;
        if (win) FinishScene.Markers(f.FirstRoot, 1);
        f.ReachFinish();
        // 1.2 s is short of the camera's 1.5 s move, so nothing may have sparkled yet; the further
        // 0.5 s below makes 1.7 s and passes it.
        f.Host.Seconds(1.2);
        Assert.Null(view.sparkled);

        // The camera's move to the ending view takes 1.5 s.
        f.Host.Seconds(0.5);

        // Indices run from 0, so the newest of three trees is 2.
        Assert.Equal(2, view.sparkled?.plantingIndex);
        var burst = Assert.Single(Sparkles(f));
        var tree = f.GardenTrees()[2].Transform.Position;
        Assert.True(MathF.Abs(burst.Transform.Position.X - tree.X) < 1e-3f && burst.Transform.Position.Y > tree.Y, $"burst at {burst.Transform.Position}, tree at {tree}");

        // Waits out the burst's life with half a second to spare. The burst must be gone and not
        // replaced, while sparkled keeps naming the tree.
        f.Host.Seconds(view.sparkleSeconds + 0.5);
        Assert.Empty(Sparkles(f));
        Assert.Equal(2, view.sparkled?.plantingIndex);
    }

    /// <summary>
    /// Compares the prepared bounce with a punch made on the spot: a twin object gets a fresh punch
    /// at the moment of arrival, and both scales must match exactly, frame by frame.
    /// </summary>
    [Fact]
    public void CameraArrival_BouncesTheNewestTree_WithTheBounceMadeAtLoad_AsAPunchMadeThenWould()
    {
        using var f = Garden(3);
        var view = f.Player.GetComponent<GardenView>()!;
        var model = f.GardenTrees()[2].GetComponent<GardenTree>()!.Model!;
        var bounce = view.PreparedBounce;
        Assert.NotNull(bounce);
        Assert.Same(model, bounce.Target);
        Assert.False(bounce.IsActive);
        var twin = f.Host.Scene.CreateObject("Twin").Transform;

        f.ReachFinish();
        // Stops on the very frame of the arrival, so the twin's punch starts level with the
        // bounce. The cap of 300 frames keeps a missing arrival from hanging the test.
        for (var frame = 0; frame < 300 && view.sparkled is null; frame++) f.Host.Frame();
        Assert.True(bounce.IsActive);
        var rest = model.LocalScale;
        twin.LocalScale = rest;
        twin.DoPunchScale(new Vector3(0.12f), 0.6f, 6, 0.8f).SetEase(Ease.OutQuad);
        var swung = false;
        for (var frame = 0; frame < 45; frame++)
        {
            f.Host.Frame();
            Assert.Equal(twin.LocalScale, model.LocalScale);
            // Without this flag, two tweens that never moved would also pass as equal.
            swung |= model.LocalScale != rest;
        }

        Assert.True(swung);
        Assert.Equal(rest, model.LocalScale);
    }

    [Fact]
    public void CameraArrival_WithAnEmptyGarden_SparklesNothing()
    {
        using var f = Garden(0);
        var view = f.Player.GetComponent<GardenView>()!;
        f.Finish(secondSeason: false, win: true);
        f.Host.Seconds(0.5);

        Assert.Null(view.sparkled);
        Assert.Empty(Sparkles(f));
    }

    [Fact]
    public void DuringTheRun_NothingSparkles()
    {
        using var f = Garden(2);
        var view = f.Player.GetComponent<GardenView>()!;
        // Moves the runner along the track without reaching the finish, so saved trees alone must
        // not set off the sparkle.
        f.MoveRunnerTo(new System.Numerics.Vector3(0, 0, 10));
        f.Host.Seconds(1);

        Assert.Null(view.sparkled);
        Assert.Empty(Sparkles(f));
    }
}
