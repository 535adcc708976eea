/*
 * Tests CamFollow, which keeps the camera rig at an offset from the player, and the two calls that
 * scale that offset. `Build` sets up a player and a rig with a chosen offset and speed, puts the
 * height limit and growth factors on the GameManager, and runs one frame. Tests then move the
 * player or call the scaling methods directly. Callers must dispose the returned GameScene.
 */
using System.Numerics;
using Grove.Game.Player;

namespace Grove.Game.Tests.Player;

public sealed class CameraTests
{
    private static (GameScene, CamFollow, PlayerController) Build(Vector3 distance, float speed)
    {
        CamFollow? rig = null;
        PlayerController? player = null;
        var game = new GameScene((scene, _) =>
        {
            player = scene.CreateObject("Player").AddComponent<PlayerController>();
            rig = scene.CreateObject("Rig").AddComponent<CamFollow>();
            rig.distance = distance;
            rig._speed = speed;
        });
        // GameScene creates the GameManager after the build callback, so these values can only be
        // set once its constructor has returned.
        game.Game.maxCamPosY = 20.8f;
        game.Game.camFollowDistanceUp = 1.2f;
        game.Game.camFollowDistanceDown = 1.2f;
        game.Host.Frame();
        return (game, rig!, player!);
    }

    [Fact]
    public void Instance_IsTheScenesFollower()
    {
        var (game, rig, _) = Build(new Vector3(0, 10, -10), 5);
        using var _g = game;

        Assert.Same(rig, CamFollow._instance);
        Assert.Equal(10f, rig.distY);
    }

    [Fact]
    public void SpeedTimesStepAtLeastOne_SnapsToTargetPlusOffset()
    {
        // At speed 60, any step of 1/60 s or longer gives a factor of at least 1, so one step
        // covers the whole distance: (2, 0, 30) + (0, 10, −10) = (2, 10, 20).
        var (game, rig, player) = Build(new Vector3(0, 10, -10), 60);
        using var _ = game;
        player.Transform.Position = new Vector3(2, 0, 30);

        game.Host.Steps(1);

        Assert.Equal(new Vector3(2, 10, 20), rig.Transform.Position);
    }

    [Fact]
    public void CamMoveUp_GrowsAllAxes_OnceAboveTheLimit()
    {
        // Height 19 is under the limit of 20.8, so the first call scales by 1.2: 19 becomes 22.8
        // and −10 becomes −12. Now above the limit, the second call changes nothing.
        var (game, rig, _) = Build(new Vector3(0, 19, -10), 5);
        using var _g = game;

        rig.CamMoveUp();
        Assert.Equal(22.8f, rig.distance.Y, 4);
        Assert.Equal(-12f, rig.distance.Z, 4);

        rig.CamMoveUp();
        Assert.Equal(22.8f, rig.distance.Y, 4);
    }

    [Fact]
    public void CamMoveDown_AtStartHeight_ChangesNothing()
    {
        var (game, rig, _) = Build(new Vector3(0, 10, -10), 5);
        using var _g = game;

        // The offset is still at its starting height, which acts as the floor for shrinking.
        rig.CamMoveDown();

        Assert.Equal(new Vector3(0, 10, -10), rig.distance);
    }

    [Fact]
    public void CamMoveDown_AfterAGrowth_ShrinksBack()
    {
        var (game, rig, _) = Build(new Vector3(0, 10, -10), 5);
        using var _g = game;

        // Growth takes the height from 10 to 12 and the way down returns it to 10; the comparison
        // allows for float rounding.
        rig.CamMoveUp();
        rig.CamMoveDown();

        Assert.Equal(10f, rig.distance.Y, 4);
    }
}
