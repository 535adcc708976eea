/*
 * Pins how horizontal drags and running steps move the player. Build makes a scene with one
 * player, sets the bounds and the steering speed, runs one frame and hands back both. A drag
 * changes player.position, the target, while player.Transform closes in on it step by step once
 * StartRun is called, so the tests check the two separately.
 */
using System.Numerics;
using Grove.Game.Player;

namespace Grove.Game.Tests.Player;

public sealed class SteeringTests
{
    private static (GameScene, PlayerController) Build(float speedHorizontal = 0.05f)
    {
        PlayerController? player = null;
        var game = new GameScene((scene, _) =>
        {
            var obj = scene.CreateObject("Player");
            obj.Transform.LocalPosition = new Vector3(0, 3, 0);
            player = obj.AddComponent<PlayerController>();
        });
        game.Game.bounds = new Vector2(-4, 4);
        game.Game.speedHorizontal = speedHorizontal;
        game.Host.Frame();
        return (game, player!);
    }

    [Fact]
    public void DragBeyondUpperBound_Clamps_AndOnePixelBackMovesBySensitivity()
    {
        var (game, player) = Build();
        using var _ = game;

        // Dragging 100 pixels overshoots the bound. The stored target must be 4 itself, or the
        // one-pixel drag back would be swallowed by the excess.
        player.UpdateXPos(new Vector2(100, 0));
        Assert.Equal(4f, player.position.X);

        player.UpdateXPos(new Vector2(-1, 0));
        Assert.Equal(4f - game.Game.sensitivity, player.position.X);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    [InlineData(4f)]
    public void ThePlayersSensitivity_ScalesTheDragSteering(float sensitivity)
    {
        var (game, player) = Build();
        using var _ = game;
        game.Host.Context.Settings.Values.sensitivity = sensitivity;

        player.UpdateXPos(new Vector2(1, 0));

        Assert.Equal(game.Game.sensitivity * sensitivity, player.position.X, 5);
    }

    [Fact]
    public void VerticalDrag_DoesNothing()
    {
        var (game, player) = Build();
        using var _ = game;

        player.UpdateXPos(new Vector2(0, 50));

        Assert.Equal(0f, player.position.X);
    }

    [Theory]
    [InlineData(1f, 3f)]
    [InlineData(2.5f, 3f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 1.5f)]
    public void FirstStep_CoversClampedFractionOfTheGap(float speedHorizontal, float expectedX)
    {
        var (game, player) = Build(speedHorizontal);
        using var _ = game;
        player.position = new Vector2(3f, 0);

        // The first step runs inside this call. With a gap of 3, a speed of 0.5 covers 1.5, 2.5 is
        // held to 1 and covers 3, and -1 is held to 0.
        player.StartRun();

        Assert.Equal(expectedX, player.Transform.Position.X, 4);
    }

    [Fact]
    public void Run_MovesForwardPerStep_AtHeightZero_FirstMoveInTheCall()
    {
        var (game, player) = Build();
        using var _ = game;
        var z0 = player.Transform.Position.Z;

        player.StartRun();
        Assert.Equal(new Vector3(0, 0, z0 + 2f), player.Transform.Position);

        // Lifted to height 5 to show that stepping writes Y back to 0. One step in StartRun plus
        // three here make 4 × 2 = 8 forward.
        player.Transform.Position = new Vector3(0, 5, player.Transform.Position.Z);
        game.Host.Steps(3);
        Assert.Equal(0f, player.Transform.Position.Y);
        Assert.Equal(z0 + 8f, player.Transform.Position.Z, 3);
    }

    [Fact]
    public void SteeringCloses_FivePercentOfTheGapPerStep()
    {
        var (game, player) = Build();
        using var _ = game;
        player.position = new Vector2(4f, 0);

        player.StartRun();
        game.Host.Steps(19);

        // StartRun's own step plus 19 make 20, each leaving 95 % of the gap: 4 × (1 − 0.358) is
        // about 2.57.
        var expected = 4f * (1f - MathF.Pow(0.95f, 20));
        Assert.Equal(expected, player.Transform.Position.X, 3);
    }
}
