using System.Numerics;
using Grove.Desktop.Cli;
using Grove.Desktop.Session;
using Grove.Engine.Physics;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;
using Grove.Game.Track;
using Grove.Game.Tree;
using Grove.TestSupport;

namespace Grove.Desktop.Tests.Autoplay;

/// <summary>What the camera shows of the shipped content: gates never sweep across it, and the ending view holds the garden.</summary>
public sealed class CameraViewTests
{
    /// <summary>Closer than this, a gate's icon would sweep across a large share of the picture.</summary>
    private const float ClearOfCamera = 6f;

    public static TheoryData<int> Layouts() => LayoutStakesTests.Layouts();

    [Theory]
    [MemberData(nameof(Layouts))]
    public void NoGateIcon_ComesCloseToTheCamera_DuringARun(int layout)
    {
        var nearest = float.MaxValue;
        LayoutPlay.PlayLayout(layout, AutoplayStyle.Careful, afterFrame: session =>
        {
            var camera = Camera.Main;
            if (camera is null) return;
            foreach (var gate in session.Context.Scenes.Active.FindAll<Gate>())
            {
                if (!gate.icon.IsLive() || !gate.icon.ActiveInHierarchy) continue;
                nearest = MathF.Min(nearest, Vector3.Distance(gate.icon.Transform.Position, camera.Transform.Position));
            }
        });

        Assert.True(nearest >= ClearOfCamera, $"a gate's icon came {nearest:0.00} m from the camera");
    }

    [Fact]
    public void EndingView_FramesTheWholeGardenAndItsTrees_BetweenTheTitleAndTheCard()
    {
        using var folder = new TempFolder();
        using var session = new GameSession(new DesktopOptions { DataDirectory = folder.Path, Seed = 1, Headless = true });
        session.Start(SceneSetup.Register);
        var scene = session.Context.Scenes.Active;
        var anchor = scene.FindFirst<EndCamPos>()!.Transform;
        var rig = scene.FindFirst<Grove.Game.Player.CamFollow>()!.Transform;
        rig.Position = anchor.Position;
        rig.Rotation = anchor.Rotation;
        var camera = Camera.Main!;
        var screen = session.Context.Screen;
        // The title, the progress bar and the fruit count take the top 260 of 1920 canvas units; the
        // level-complete card the bottom 356.
        var below = screen.Height * (1f - 260f / 1920f);
        var above = screen.Height * (356f / 1920f);

        var fence = new List<SceneObject>();
        foreach (var o in scene.FindAll<MeshRenderer>())
        {
            if (o.SceneObject.Name.StartsWith("Picket", StringComparison.Ordinal)) fence.Add(o.SceneObject);
        }
        Assert.NotEmpty(fence);
        foreach (var picket in fence)
        {
            var ground = picket.Transform.Position with { Y = 0f };
            foreach (var point in new[] { ground, ground + new Vector3(0, GardenTreeHeight, 0) })
            {
                var p = camera.WorldToScreenPoint(point);
                Assert.True(p.Z > 0 && p.X >= 0 && p.X <= screen.Width && p.Y >= above && p.Y <= below,
                    $"{picket.Name} at {point} shows at {p} on a {screen.Width}x{screen.Height} screen (between {above} and {below})");
            }
        }
    }

    /// <summary>A grown tree's crown reaches about this high over the ground.</summary>
    private const float GardenTreeHeight = 4f;
}

/// <summary>Fruit grown on the tree reads at the run's camera on the default window.</summary>
public sealed class FruitReadabilityTests
{
    private const float MinimumPixels = 24f;

    [Fact]
    public void FruitOnTheTree_IsAtLeast24PixelsTall_AtTheRunCamera()
    {
        // The heights of the fruit on the tree in the last frame of the run, when every fruit has settled.
        var lastRunFrame = new List<float>();
        var finished = false;
        // Layout 2 is the one that brings in the pickups.
        LayoutPlay.PlayLayout(1, AutoplayStyle.Careful, afterFrame: session =>
        {
            var scene = session.Context.Scenes.Active;
            var camera = Camera.Main;
            var player = scene.FindFirst<Grove.Game.Player.PlayerController>();
            var ui = scene.FindFirst<Grove.Game.Flow.UIManager>();
            if (finished || camera is null || player is null || ui is null) return;
            finished = ui.panels[Grove.Game.Flow.UIManager.PlantingPrompt].ActiveSelf;
            if (finished) return;
            lastRunFrame.Clear();
            foreach (var fruit in player.SceneObject.GetComponentsInChildren<DetectCollectableFruit>())
            {
                var body = fruit.GetComponentInChildren<MeshRenderer>();
                var filter = body?.SceneObject.GetComponent<MeshFilter>();
                if (body is null || !body.Enabled || filter is null) continue;
                var height = filter.mesh.Radius * 2f * body.Transform.LossyScale.Y;
                var centre = body.Transform.Position;
                var up = camera.Transform.Up * (height / 2f);
                var top = camera.WorldToScreenPoint(centre + up);
                var bottom = camera.WorldToScreenPoint(centre - up);
                lastRunFrame.Add(MathF.Abs(top.Y - bottom.Y));
            }
        });

        Assert.NotEmpty(lastRunFrame);
        foreach (var pixels in lastRunFrame) Assert.True(pixels >= MinimumPixels, $"a fruit is {pixels:0.0} px tall on a 540x960 window");
    }
}
