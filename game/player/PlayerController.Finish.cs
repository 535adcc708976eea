using System.Collections;
using System.Numerics;
using Grove.Engine.Services;
using Grove.Engine.Tweens;
using Grove.Game.Flow;

namespace Grove.Game.Player;

/// <summary>The win and lose sequences; they run on the <see cref="Ending"/> component so stopping this one's routines spares them.</summary>
public sealed partial class PlayerController
{
    public IEnumerator WinRoutine()
    {
        Prefs.SetInt(LevelManager.LevelKey, Prefs.GetInt(LevelManager.LevelKey, 0) + 1);
        var rig = cam!;
        rig.SetParent(endingCamPos!.Transform, worldPositionStays: true);
        StopRoutine("MoveRoutine");
        StopAllRoutines();
        DisableGamePlay();
        rig.DoLocalRotate(Vector3.Zero, 1f);
        rig.GetComponent<CamFollow>()?.StopRoutine("FollowRoutine");
        yield return rig.DoLocalMove(Vector3.Zero, 1.5f).WaitForCompletion();
        EnablePlacementDragListener();
        StopAllRoutines();
    }

    public IEnumerator LoseRoutine()
    {
        UIManager.Instance.panels[UIManager.LosePanel].SetActive(true);
        var rig = cam!;
        rig.SetParent(endingCamPos!.Transform, worldPositionStays: true);
        DisableGamePlay();
        StopAllRoutines();
        DropLastSeasonEntry();
        rig.GetComponent<CamFollow>()?.StopRoutine("FollowRoutine");
        rig.DoLocalRotate(Vector3.Zero, 1f);
        yield return rig.DoLocalMove(Vector3.Zero, 1.5f).WaitForCompletion();
    }
}
