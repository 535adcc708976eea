using Corekit.Foundation;
using System.Collections;
using System.Numerics;
using Grove.Engine.Services.Seams;
using Grove.Engine.Services;
using Grove.Engine.Tweens;
using Grove.Game.Feedback;
using Grove.Game.Flow;

namespace Grove.Game.Player;

/// <summary>The win and lose sequences; they run on the <see cref="Ending"/> component so stopping this one's routines spares them.</summary>
public sealed partial class PlayerController
{
    /// <summary>Where the win's confetti bursts from, from the runner: a little ahead, where the camera looks.</summary>
    private static readonly Vector3 ConfettiAhead = new(0f, 0.5f, 4f);

    public IEnumerator WinRoutine()
    {
        Prefs.SetInt(LevelManager.LevelKey, Prefs.GetInt(LevelManager.LevelKey, 0) + 1);
        GameServices.Sound.Play(SoundCue.Win);
        Celebration.Confetti(Transform.Position + ConfettiAhead);
        var rig = cam!;
        rig.SetParent(endingCamPos!.Transform, worldPositionStays: true);
        StopRoutine("MoveRoutine");
        StopAllRoutines();
        DisableGamePlay();
        TurnRigHome(rig);
        rig.GetComponent<CamFollow>()?.StopRoutine("FollowRoutine");
        yield return MoveRigHome(rig).WaitForCompletion();
        EnablePlacementDragListener();
        StopAllRoutines();
    }

    public IEnumerator LoseRoutine()
    {
        GameServices.Sound.Play(SoundCue.Lose);
        var ui = UIManager.Instance;
        ui.panels[UIManager.LosePanel].SetActive(true);
        ui.panels[UIManager.PlantingPrompt].Hide(); // nothing to plant after a loss
        var rig = cam!;
        rig.SetParent(endingCamPos!.Transform, worldPositionStays: true);
        DisableGamePlay();
        StopAllRoutines();
        DropLastSeasonEntry();
        rig.GetComponent<CamFollow>()?.StopRoutine("FollowRoutine");
        TurnRigHome(rig);
        yield return MoveRigHome(rig).WaitForCompletion();
    }
}
