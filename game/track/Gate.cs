using System.Numerics;
using Grove.Engine.Effects;
using Grove.Engine.Physics;
using Grove.Engine.Scene;
using Grove.Engine.Services.Seams;
using Grove.Engine.Tweens;
using Grove.Game.Flow;
using Grove.Game.Player;
using Grove.Game.Tree;

namespace Grove.Game.Track;

/// <summary>
/// A season gate: the first time the armed player runs through, the season flips, the other season's tree
/// becomes the visible one, every fruit changes its look, and the tree spins twice while its fruit bounce.
/// </summary>
public sealed class Gate : Behaviour
{
    /// <summary>How long the icon on top takes to shrink away once the gate is spent.</summary>
    public const float IconAwayTime = 0.35f;

    /// <summary>
    /// The icon on top of the arch. It shrinks away when the gate fires, long before the camera, which
    /// follows well behind the runner, reaches the arch: nothing of it sweeps across the view.
    /// </summary>
    public SceneObject? icon;

    // Room made with the level, so the gate's moment allocates nothing.
    private const int FruitRoom = 64;

    [NonSerialized] private readonly List<FruitController> fruitBuffer = new(FruitRoom);
    [NonSerialized] private readonly List<RootBranch> rootBuffer = new(4);
    [NonSerialized] private readonly List<DetectCollectableFruit> firstFruit = new(FruitRoom);
    [NonSerialized] private readonly List<DetectCollectableFruit> secondFruit = new(FruitRoom);

    // The icon's shrink and the runner's spin, made with the level and played when the gate fires.
    [NonSerialized] private Tween? iconAway;
    [NonSerialized] private Tween? spin;

    protected override void Awake()
    {
        // Its burst's particles too.
        foreach (var ps in GetComponentsInChildren<ParticleSystem>()) ps.ReserveParticles();
        if (icon.IsLive()) iconAway = MakeIconAway(icon).Hold();
        if (Scene.Active.FindFirst<PlayerController>() is { } player) spin = MakeSpin(player.Transform).Hold();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != Irrigation.PlayerTag) return;
        GetComponentInChildren<ParticleSystem>()?.Play(withChildren: true);
        GameServices.Sound.Play(SoundCue.Gate);
        var trigger = GetComponentInChildren<Collider>();
        if (trigger is not null) trigger.Enabled = false;

        if (icon.IsLive()) iconAway = Replay(iconAway, icon.Transform) ?? MakeIconAway(icon);

        var runner = other.SceneObject;
        spin = Replay(spin, runner.Transform) ?? MakeSpin(runner.Transform);

        var game = GameManager.Instance;
        game.seasonState = !game.seasonState;
        fruitBuffer.Clear();
        Scene.Active.FindAll(fruitBuffer);
        foreach (var fruit in fruitBuffer) fruit.FruitStateCheck();

        rootBuffer.Clear();
        runner.GetComponentInChildren<RootSpawn>()?.GetComponentsInChildren(rootBuffer);
        firstFruit.Clear();
        secondFruit.Clear();
        var first = rootBuffer.Count > 0 ? rootBuffer[0] : null;
        var second = rootBuffer.Count > 1 ? rootBuffer[1] : null;
        first?.GetComponentsInChildren(firstFruit);
        second?.GetComponentsInChildren(secondFruit);

        if (game.seasonState)
        {
            first?.GetComponent<MeshController>()?.MeshDisable();
            second?.GetComponent<MeshController>()?.MeshEnable();
            FruitPunch(secondFruit);
        }
        else
        {
            first?.GetComponent<MeshController>()?.MeshEnable();
            second?.GetComponent<MeshController>()?.MeshDisable();
            FruitPunch(firstFruit);
        }
    }

    /// <summary>Restarts <paramref name="made"/> when it is of <paramref name="target"/> and not running; null when a new one is needed.</summary>
    private static Tween? Replay(Tween? made, Transform target) =>
        made.TryReplayOn(target) ? made : null;

    private Tween MakeIconAway(SceneObject shrinking) =>
        shrinking.Transform.DoScale(0f, IconAwayTime).SetEase(Ease.InBack).OnComplete(HideIcon);

    private static Tween MakeSpin(Transform runner) =>
        runner.DoRotate(new Vector3(0f, 720f, 0f), 1.5f, RotateMode.FastBeyond360).SetRelative().SetEase(Ease.OutBack);

    private void HideIcon()
    {
        if (icon.IsLive()) icon.SetActive(false);
    }

    /// <summary>Bounces each fruit back to its own scale.</summary>
    public static void FruitPunch(List<DetectCollectableFruit> fruit)
    {
        ArgumentNullException.ThrowIfNull(fruit);
        foreach (var f in fruit) f.Bounce();
    }
}
