using Grove.Engine.Effects;
using Grove.Engine.Scene;

namespace Grove.Game.Player;

/// <summary>
/// Over the garden: when a level completes the garden, its particle bursts go off over the whole garden
/// while it stays on screen (the planted tree's own pop and confetti come with every planting).
/// </summary>
public sealed class GardenCelebration : Behaviour
{
    /// <summary>How long the whole garden is shown celebrating before the level-complete panel comes.</summary>
    public const float ShowFor = 1.2f;

    [NonSerialized] private readonly List<ParticleSystem> bursts = [];

    /// <summary>True once the garden has been celebrated in this scene.</summary>
    public bool Celebrated { get; private set; }

    // The list gets its room while the level loads, so the celebration itself builds nothing.
    protected override void Awake()
    {
        GetComponentsInChildren(bursts, includeInactive: true);
        bursts.Clear();
    }

    public void Celebrate()
    {
        Celebrated = true;
        bursts.Clear();
        GetComponentsInChildren(bursts);
        foreach (var burst in bursts) burst.Play();
    }
}
