using System.Numerics;
using Grove.Engine.Effects;
using Grove.Engine.Scene;
using Grove.Engine.Tweens;

namespace Grove.Game.Player;

/// <summary>
/// Over the garden: when a level completes the garden, its particle bursts go off and the tree just
/// planted gives a happy bounce, while the whole garden stays on screen.
/// </summary>
public sealed class GardenCelebration : Behaviour
{
    public const float BounceTime = 0.8f;

    /// <summary>How long the whole garden is shown celebrating before the level-complete panel comes.</summary>
    public const float ShowFor = 1.2f;

    [NonSerialized] private readonly List<ParticleSystem> bursts = [];

    /// <summary>True once the garden has been celebrated in this scene.</summary>
    public bool Celebrated { get; private set; }

    public void Celebrate(Transform? plantedTree)
    {
        Celebrated = true;
        GetComponentsInChildren(bursts);
        foreach (var burst in bursts) burst.Play();
        plantedTree?.DoPunchScale(new Vector3(0.3f), BounceTime, 6, 1f).SetDelay(0.3f);
    }
}
