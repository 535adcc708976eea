using System.Numerics;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;
using Grove.Engine.Tweens;
using Grove.Game.Player;
using Grove.TestSupport;

namespace Grove.Game.Tests.Player;

/// <summary>
/// The camera's impact shakes are made while the level loads: they shake and settle back as shakes made at each
/// impact did, and playing them allocates nothing.
/// </summary>
public sealed class CameraShakeTests
{
    private static readonly Vector3 Offset = new(0f, 0.4f, -0.3f);

    private static (GameScene Game, CamFollow Rig, Transform Camera) Build()
    {
        CamFollow? rig = null;
        Transform? camera = null;
        var game = new GameScene((scene, _) =>
        {
            var rigObject = scene.CreateObject("Rig");
            var cameraObject = scene.CreateObject("Camera", rigObject.Transform);
            cameraObject.AddComponent<Camera>();
            camera = cameraObject.Transform;
            rig = rigObject.AddComponent<CamFollow>();
        });
        game.Host.Frame();
        return (game, rig!, camera!);
    }

    /// <summary>The camera frame by frame through impacts at <paramref name="impactFrames"/>, the camera standing off the rig.</summary>
    private static (List<(Quaternion, Vector3)> Poses, long Draws) Impacts(int[] impactFrames, bool fromTheRig)
    {
        var (game, rig, camera) = Build();
        using var _ = game;
        camera.LocalPosition = Offset;
        var poses = new List<(Quaternion, Vector3)>();
        var next = 0;
        for (var frame = 0; frame <= impactFrames[^1] + 60; frame++)
        {
            for (; next < impactFrames.Length && impactFrames[next] == frame; next++)
            {
                if (fromTheRig) rig.ShakeCam();
                else ShakeMadeOnTheSpot(camera);
            }
            game.Host.Frame();
            poses.Add((camera.LocalRotation, camera.LocalPosition));
        }
        return (poses, game.Host.Context.EffectsRandom.DrawCount);
    }

    /// <summary>What an impact made before the shakes were made ahead: a new shake, and a new move back when it ends.</summary>
    private static void ShakeMadeOnTheSpot(Transform t) =>
        t.DoShakeRotation(CamFollow.ShakeSeconds, CamFollow.ShakeStrength, 10, 90f, fadeOut: true)
            .OnComplete(() => t.DoLocalMove(Vector3.Zero, CamFollow.SettleSeconds));

    [Theory]
    [InlineData(new[] { 0 })]
    [InlineData(new[] { 0, 0, 5 })]
    [InlineData(new[] { 0, 0, 3, 5, 8, 70 })]
    public void Impacts_ShakeAndSettleBack_AsShakesMadeAtEachImpact(int[] impactFrames)
    {
        var made = Impacts(impactFrames, fromTheRig: false);
        var held = Impacts(impactFrames, fromTheRig: true);

        Assert.Equal(made.Poses, held.Poses);
        Assert.Equal(made.Draws, held.Draws);
        Assert.Contains(held.Poses, p => p.Item1 != Quaternion.Identity);
        Assert.Equal(Vector3.Zero, held.Poses[^1].Item2);
    }

    [Fact]
    public void Impacts_AfterTheLevelLoads_AllocateNothing()
    {
        var (game, rig, camera) = Build();
        using var _ = game;

        var bytes = Allocations.FewestBytes(() =>
        {
            // A cut of two branches in one step, another a few frames on, then the shakes and settles run out.
            rig.ShakeCam();
            rig.ShakeCam();
            game.Host.Frames(4);
            rig.ShakeCam();
            game.Host.Frames(60);
        });

        Assert.Equal(0, bytes);
        Assert.Equal(0, camera.DoKill());
        Assert.Equal(Vector3.Zero, camera.LocalPosition);
    }
}
