using System.Numerics;
using Grove.Engine.Physics;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;
using Grove.Engine.Services.Seams;
using Grove.Engine.Tweens;
using Grove.Game.Flow;
using Grove.Game.Player;
using Grove.Game.Tree;

namespace Grove.Game.Track;

/// <summary>
/// A vacuum that sucks fruit off the passing tree into its suction point, up to its capacity of visible
/// fruit; fruit of the hidden season's tree is taken for free.
/// </summary>
public sealed class Vacoom : Behaviour
{
    public const float SuckTime = DetectCollectableFruit.TakenSeconds;

    public int vacoomCapacity = 3;
    public VacoomCircle? vacoomCircle;

    protected override void Start() => vacoomCircle = GetComponentInChildren<VacoomCircle>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != CollectObjects.PickupTag) return;
        GameServices.Sound.Play(SoundCue.Vacuum);
        CamFollow._instance?.ShakeCam();
        GameManager.Instance.GatedPulse();
        if (vacoomCapacity < 1) return;

        other.Enabled = false;
        var fruitParent = other.Transform.Parent?.SceneObject ?? other.SceneObject;
        fruitParent.Transform.SetParent(null, worldPositionStays: true);
        var target = vacoomCircle is not null ? vacoomCircle.Transform.Position : Transform.Position;
        if (fruitParent.GetComponent<DetectCollectableFruit>() is not { } grown || !grown.TryBeTaken(target)) DrawIn(fruitParent, target);

        var look = other.GetComponentInChildren<MeshRenderer>();
        if (look is not null && look.Enabled) vacoomCapacity--;
    }

    /// <summary>A fruit with no draw of its own made ahead: one made now. Apart, so its closure is made only here.</summary>
    private static void DrawIn(SceneObject fruit, Vector3 target)
    {
        fruit.Transform.DoMove(target, SuckTime).OnComplete(() => Objects.Destroy(fruit));
        fruit.Transform.DoScale(DetectCollectableFruit.TakenScale, SuckTime);
    }
}

/// <summary>The suction point of a vacuum.</summary>
public sealed class VacoomCircle : Behaviour;
