using System.Collections;
using Corekit.Foundation;
using Grove.Engine.Physics;
using Grove.Engine.Routines;
using Grove.Engine.Scene;
using Grove.Engine.Services.Seams;
using Grove.Engine.Tweens;
using Grove.Game.Flow;
using Grove.Game.Tree;

namespace Grove.Game.Player;

/// <summary>
/// On the player's object: notices the finish line, records the run's season, and decides the run by the
/// win markers under the current season's root.
/// </summary>
public sealed class Ending : Behaviour
{
    public const string FinishTag = "finishLine";

    // A level's two season roots, with room made while the level loads.
    [NonSerialized] private readonly List<RootBranch> roots = new(4);

    // The win's and the loss's routines, made while the level loads: the finish makes neither.
    [NonSerialized] private IEnumerator? win;
    [NonSerialized] private IEnumerator? lose;

    protected override void Awake()
    {
        var player = GetComponent<PlayerController>();
        win = player?.WinRoutine();
        lose = player?.LoseRoutine();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != FinishTag) return;
        GameServices.Sound.Play(SoundCue.Finish);
        var player = GetComponent<PlayerController>()!;
        player.RunTreeOn(player.treeParent?.Transform);
        UIManager.Instance.panels[UIManager.PlantingPrompt].Show();
        player.SaveSeasonState();

        roots.Clear();
        SceneObject.GetComponentInChildren<RootSpawn>()?.GetComponentsInChildren(roots);
        var index = GameManager.Instance.seasonState ? 1 : 0;
        // One win marker under the season's root decides: the first found is enough, so none are listed.
        var won = index < roots.Count && roots[index].GetComponentInChildren<test>() is not null;
        roots.Clear();

        LaunchRoutine(won ? MadeAhead.Take(ref win) ?? player.WinRoutine() : MadeAhead.Take(ref lose) ?? player.LoseRoutine());
    }
}
