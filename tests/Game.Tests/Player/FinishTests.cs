/*
 * Follows a run over the finish line: the decision between win and loss, the season entry in the
 * store, and the camera move that leads to planting or the lose panel. FinishScene supplies the
 * track and garden, and `ReachFinish` puts the runner on the line and runs two physics steps so
 * that the trigger fires. Waiting 1.6 s lets the camera move end; assertions made earlier look at
 * the state during it. Markers have to be in place before the finish is reached, since they decide
 * the result.
 */
using System.Numerics;
using Grove.Engine.Physics;
using Grove.Engine.Scene;
using Grove.Engine.Ui;
using Grove.Game.Flow;
using Grove.Game.Player;
using Grove.Game.Track;

namespace Grove.Game.Tests.Player;

/// <summary>The finish line decides the run by the win markers under the current season's root.</summary>
public sealed class FinishDecisionTests
{
    /// <summary>
    /// A marker under the other season's root is worth nothing: in the second season, two markers
    /// on the first root still lose, and the stored level stays 4. One marker on the second root
    /// wins and raises it to 5.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 0, true)]
    [InlineData(false, 0, 3, false)]
    [InlineData(false, 0, 0, false)]
    [InlineData(true, 2, 0, false)]
    [InlineData(true, 0, 1, true)]
    public void Finish_WinsOnlyWithAMarkerUnderTheCurrentSeasonsRoot(bool secondSeason, int firstMarkers, int secondMarkers, bool won)
    {
        using var f = new FinishScene(store => store.SetInt(LevelManager.LevelKey, 4));
        FinishScene.Markers(f.FirstRoot, firstMarkers);
        FinishScene.Markers(f.SecondRoot, secondMarkers);
        f.Game.Game.seasonState = secondSeason;

        f.ReachFinish();
        f.Host.Seconds(1.6);

        Assert.Equal(won ? 5 : 4, f.Store.GetInt(LevelManager.LevelKey));
        Assert.Equal(!won, f.LosePanel.ActiveSelf);
        Assert.Equal(won, f.PlantingPrompt.ActiveSelf); // a lose panel takes the planting prompt away
        // A win leaves one release handler on the input panel, for planting; a loss leaves none.
        Assert.Equal(won ? 1 : 0, f.Input.OnPointerUpFullInfo.Count);
    }

    [Fact]
    public void MarkersOnInactiveElements_DoNotCount()
    {
        using var f = new FinishScene();
        FinishScene.Markers(f.FirstRoot, 2, active: false);

        f.ReachFinish();

        // Checked without waiting for the camera: the lose panel is already up after the two
        // physics steps.
        Assert.True(f.LosePanel.ActiveSelf);
        Assert.Equal(0, f.Store.GetInt(LevelManager.LevelKey));
    }

    [Theory]
    [InlineData(Irrigation.PlayerTag)]
    [InlineData("branch")]
    [InlineData(SceneObject.DefaultTag)]
    public void ColliderWithoutFinishTag_ChangesNothing(string tag)
    {
        // Halfway to the finish at z 20, so the runner touches only the intruder.
        var at = new Vector3(0, 0, 10);
        using var f = new FinishScene(extra: scene =>
        {
            var other = scene.CreateObject("Intruder");
            other.Tag = tag;
            other.Transform.LocalPosition = at;
            other.AddComponent<BoxCollider>().IsTrigger = true;
        });
        // With a winning marker in place, a collider wrongly taken for the finish would raise the
        // level and show up below.
        FinishScene.Markers(f.FirstRoot, 1);

        f.MoveRunnerTo(at);
        f.Host.Seconds(1.6);

        Assert.Equal(0, f.Ending.RunningRoutineCount);
        Assert.False(f.PlantingPrompt.ActiveSelf);
        Assert.False(f.Store.HasKey(PlayerController.SeasonCountKey));
        Assert.False(f.Store.HasKey(LevelManager.LevelKey));
        // A finish pushes the tree 3 units ahead of the runner and parents the rig to the anchor;
        // neither may have happened.
        Assert.Equal(at.Z, f.Tree.Transform.Position.Z, 4);
        Assert.Null(f.Rig.Transform.Parent);
    }
}

/// <summary>The season entry of a finished run: kept with a won run's tree, taken back after a loss.</summary>
public sealed class FinishSeasonEntryTests
{
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Win_RecordsOneEntry_WithTheSeasonAtTheFinish(bool secondSeason, int expected)
    {
        using var f = new FinishScene();

        f.Finish(secondSeason, win: true);

        Assert.Equal(1, f.Store.GetInt(PlayerController.SeasonCountKey));
        // The default of −1 tells a missing key from a stored 0, which is the first season's
        // value.
        Assert.Equal(expected, f.Store.GetInt(PlayerController.SeasonStateKey + 0, -1));
        Assert.Equal([expected], f.Player.seasonStateBoolList);
    }

    [Fact]
    public void Loss_TakesItsEntryBack_AndKeepsTheGardensEntries()
    {
        // The garden already owns entry 0 with season 1. The lost run is played in the first
        // season, so the remaining [1] shows that its own entry was removed and not the garden's.
        using var f = new FinishScene(store =>
        {
            store.SetInt(PlayerController.CountKey, 1);
            store.SetInt(PlayerController.SeasonCountKey, 1);
            store.SetInt(PlayerController.SeasonStateKey + 0, 1);
        });

        f.Finish(secondSeason: false, win: false);

        Assert.Equal(1, f.Store.GetInt(PlayerController.SeasonCountKey));
        Assert.Equal(1, f.Store.GetInt(PlayerController.SeasonStateKey + 0));
        Assert.False(f.Store.HasKey(PlayerController.SeasonStateKey + 1));
        Assert.Equal([1], f.Player.seasonStateBoolList);
        Assert.Equal(1, f.Player.seasonStateCounter);
    }
}

/// <summary>Both sequences stop the run and take the camera rig from following to the ending anchor.</summary>
public sealed class FinishCameraTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Sequence_StopsTheRun_AndEndsWithTheRigOnTheAnchor(bool win)
    {
        using var f = new FinishScene();
        f.Game.Game.speedForward = 0.1f;
        // The run is really started here, so the checks below show that the finish stops a moving
        // runner and its routines, not one that stood still anyway.
        f.Player.StartRun();
        f.Player.EnableGamePlay();
        if (win) FinishScene.Markers(f.FirstRoot, 1);
        var treeStart = f.Tree.Transform.LocalPosition;

        f.ReachFinish();
        // Taken after the physics steps, because the runner may still advance during them; from
        // here on it must not move.
        var stoppedAt = f.Player.Transform.Position;
        f.Host.Seconds(1.6);

        Assert.Equal(stoppedAt, f.Player.Transform.Position);
        Assert.Equal(0, f.Player.RunningRoutineCount);
        Assert.Equal(0, f.Rig.RunningRoutineCount);
        Assert.Equal(0, f.Ending.RunningRoutineCount);
        // `EnableGamePlay` was called in both cases, yet a loss ends with no drag handler and a
        // win with exactly one, the planting handler.
        Assert.Equal(win ? 1 : 0, f.Input.OnDragFullInfo.Count);
        Assert.Same(f.Anchor.Transform, f.Rig.Transform.Parent);
        Assert.True(Vector3.Distance(FinishScene.AnchorAt, f.Rig.Transform.Position) < 1e-4f);
        // For unit quaternions a dot product near 1 means the same rotation, which avoids
        // comparing components exactly.
        Assert.True(Quaternion.Dot(f.Anchor.Transform.Rotation, f.Rig.Transform.Rotation) > 1 - 1e-6f);
        Assert.Equal(treeStart.Z + 3f, f.Tree.Transform.LocalPosition.Z, 4);
    }

    [Fact]
    public void DragsDuringTheCameraMove_ChangeNothing_PlantingDragsAfterItMoveTheTree()
    {
        using var f = new FinishScene();
        f.Player.EnableGamePlay();
        FinishScene.Markers(f.FirstRoot, 1);
        f.ReachFinish();
        // This point lies on the garden's ground, which spans x −20..20 and z 60..100 with its top
        // at y = 0.
        var target = new Vector3(3, 0, 75);

        // At 1.4 s the camera is still moving, though the planting prompt is already visible.
        f.Host.Seconds(1.4);
        var finger = f.FingerFor(target);
        f.Press(finger);
        f.Drag(finger);
        // A sideways delta of 300 would steer a running player, so x staying 0 shows that steering
        // is off. The tree stays at 20 + 3 = 23.
        f.Input.OnDrag(new PointerEventData(finger, new Vector2(300, 0), finger, 0, PointerButton.Left));

        Assert.True(f.PlantingPrompt.ActiveSelf);
        Assert.Equal(0f, f.Player.position.X);
        Assert.Equal(FinishScene.FinishAt.Z + 3f, f.Tree.Transform.Position.Z, 4);

        f.Host.Seconds(0.2);
        // The finger position has to be worked out again, because the camera has moved since and
        // the same ground point now falls elsewhere on the screen.
        finger = f.FingerFor(target);
        f.Press(finger);
        f.Drag(finger);

        Assert.False(f.PlantingPrompt.ActiveSelf);
        Assert.True(Vector3.Distance(target, f.Tree.Transform.Position) < 1e-3f, $"tree at {f.Tree.Transform.Position}");
    }
}
