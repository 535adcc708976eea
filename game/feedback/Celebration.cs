using System.Numerics;
using System.Runtime.CompilerServices;
using Corekit.Foundation;
using Grove.Engine.Core;
using Grove.Engine.Effects;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;
using Grove.Engine.Tweens;
using Grove.Engine.Ui;

namespace Grove.Game.Feedback;

/// <summary>
/// The party on a win: a burst of confetti in the interface's bright colours, thrown up from a point and
/// drifting down, gone after a few seconds (#FF7A3D, #FFD166, #FFC8DD, #5DBB46, #3FA9F5, white); and panels that slide into place with a slight overshoot.
/// </summary>
public static class Celebration
{
    public const int PiecesPerColour = 28;
    public const float Lifetime = 2.6f;

    /// <summary>Seconds a panel takes to slide in.</summary>
    public const float PanelSeconds = 0.25f;

    /// <summary>Canvas units a panel slides up from.</summary>
    public const float PanelRise = 80f;

    private static readonly Color[] Colours =
    [
        new(1f, 0.478f, 0.239f), new(1f, 0.820f, 0.400f), new(1f, 0.784f, 0.867f),
        new(0.365f, 0.733f, 0.275f), new(0.247f, 0.663f, 0.961f), new(1f, 1f, 1f),
    ];

    /// <summary>Bursts made ahead for each level: the win's and the planting's.</summary>
    public const int PreparedPerLevel = 2;

    /// <summary>
    /// Throws confetti up from <paramref name="at"/>; returns the object that holds the bursts (the next level
    /// load clears it). The first bursts of a level use the ones made by <see cref="Prepare"/>, while any are left.
    /// </summary>
    public static SceneObject Confetti(Vector3 at)
    {
        var root = TakePrepared() ?? Build();
        root.Transform.SetParent(null, worldPositionStays: false);
        root.Transform.Position = at;
        // The emitters' cones point along their own z: turn it up.
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        root.SetActive(true);
        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].SceneObject.GetComponent<ParticleSystem>()?.Emit(PiecesPerColour);
        return root;
    }

    /// <summary>
    /// Makes the level's confetti ahead (<see cref="PreparedPerLevel"/> bursts), hidden under
    /// <paramref name="holder"/> (the level's own objects stay as they were), while the level loads, so the
    /// win and the planting allocate nothing for it. Bursts left from an earlier level are dropped.
    /// </summary>
    public static void Prepare(Transform holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        var slot = ContextSlot<PreparedConfetti>.Value ??= new PreparedConfetti();
        slot.Roots.Clear();
        // A burst plays at the scene's top: room for these there, so the planting's does not grow the list.
        holder.SceneObject.Scene?.ReserveRoots(PreparedPerLevel);
        for (var n = 0; n < PreparedPerLevel; n++)
        {
            var root = Build();
            root.SetActive(false);
            root.Transform.SetParent(holder, worldPositionStays: false);
            foreach (var child in root.Transform.Children) child.SceneObject.GetComponent<ParticleSystem>()?.ReserveParticles();
            // Weak: it must not keep a scene that was loaded over alive.
            slot.Roots.Add(new WeakReference<SceneObject>(root));
        }
    }

    /// <summary>A confetti made for the active scene, each once; null when there is none left.</summary>
    private static SceneObject? TakePrepared()
    {
        var roots = ContextSlot<PreparedConfetti>.Value?.Roots;
        if (roots is null) return null;
        while (roots.Count > 0)
        {
            var last = roots.Count - 1;
            var taken = roots[last];
            roots.RemoveAt(last);
            if (taken.TryGetTarget(out var root) && root.IsLive() && root.Scene == Scene.Active) return root;
        }
        return null;
    }

    private static SceneObject Build()
    {
        var root = new SceneObject("Confetti");
        foreach (var colour in Colours)
        {
            var child = new SceneObject("Pieces");
            child.Transform.SetParent(root.Transform, worldPositionStays: false);
            var ps = child.AddComponent<ParticleSystem>();
            ps.playOnAwake = false;
            ps.looping = false;
            ps.duration = 0.1f;
            ps.rateOverTime = 0f;
            ps.shape = ParticleShape.Cone;
            ps.shapeAngle = 35f;
            ps.startSpeed = new ParticleRange(4f, 8f);
            ps.startLifetime = new ParticleRange(Lifetime * 0.7f, Lifetime);
            ps.startSize = new ParticleRange(0.12f, 0.22f);
            ps.startColor = colour;
            ps.endColor = colour with { a = 0.6f };
            ps.gravityModifier = 0.45f;
            ps.maxParticles = PiecesPerColour;
        }
        return root;
    }

    private sealed class PreparedConfetti
    {
        public readonly List<WeakReference<SceneObject>> Roots = new(PreparedPerLevel);
    }

    /// <summary>
    /// Slides a UI panel up into its place with a slight overshoot. A panel whose slide was made ahead
    /// (<see cref="PrepareSlideIn"/>) plays that one again, toward the place it has now, unless it is still
    /// sliding; the tween returned is the one that plays.
    /// </summary>
    public static Tween? SlideIn(SceneObject panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var rect = panel.GetComponent<RectTransform>();
        if (rect is null) return null;
        var home = rect.anchoredPosition;
        rect.anchoredPosition = home with { Y = home.Y - PanelRise };
        Tween? held = null;
        if (ContextSlot<PreparedSlides>.Value?.Tweens.TryGetValue(rect, out held) == true && held.TryReplayTo(home.Y)) return held;
        return MakeSlide(rect, home.Y);
    }

    /// <summary>Makes the slide of <paramref name="panel"/> ahead (while the level loads), so that <see cref="SlideIn"/> allocates nothing.</summary>
    public static void PrepareSlideIn(SceneObject panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var rect = panel.GetComponent<RectTransform>();
        if (rect is null) return;
        var slides = ContextSlot<PreparedSlides>.Value ??= new PreparedSlides();
        slides.Tweens.AddOrUpdate(rect, MakeSlide(rect, rect.anchoredPosition.Y).Hold());
    }

    private static Tween MakeSlide(RectTransform rect, float homeY) =>
        Tween.To(() => rect.anchoredPosition.Y, y => rect.anchoredPosition = rect.anchoredPosition with { Y = y }, homeY, PanelSeconds, rect)
            .SetEase(Ease.OutBack);

    /// <summary>The slides made ahead, by panel. Weak: a panel of a scene that was loaded over must not be kept alive.</summary>
    private sealed class PreparedSlides
    {
        public readonly ConditionalWeakTable<RectTransform, Tween> Tweens = new();
    }
}
