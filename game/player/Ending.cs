using Corekit.Foundation;
using Grove.Engine.Physics;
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

    [NonSerialized] private readonly List<RootBranch> roots = [];
    [NonSerialized] private readonly List<test> markers = [];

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
        markers.Clear();
        if (index < roots.Count) roots[index].GetComponentsInChildren(markers);

        StartRoutine(markers.Count >= 1 ? player.WinRoutine() : player.LoseRoutine());
    }
}
