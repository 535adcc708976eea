/*
 * Tests the punch, confetti and panel slide effects on small scenes in a headless host. Each test
 * loads a scene, starts one effect and advances time by frames or seconds, comparing the state at
 * the start, on the way and after the end. A scene must be loaded before an effect starts.
 */
using System.Numerics;
using Grove.Engine.Effects;
using Grove.Engine.Hosting;
using Grove.Engine.Scene;
using Grove.Engine.Ui;
using Grove.Game.Feedback;

namespace Grove.Game.Tests.Feedback;

public sealed class PunchAndCelebrationTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private SceneObject Build(string name = "Tree")
    {
        SceneObject made = null!;
        // Load runs the callback before it returns, so the variable is set by the time it is
        // handed back.
        host.Load(scene => made = scene.CreateObject(name));
        return made;
    }

    [Fact]
    public void Punches_PopTheObject_AndPunchesInARowLeaveItAtItsOwnScale()
    {
        var tree = Build().Transform;
        // A scale other than 1 shows whether a punch returns to the object's own scale or simply
        // to one.
        tree.LocalScale = new Vector3(0.8f);
        var biggest = 0f;

        Assert.NotNull(Punch.Pop(tree));
        for (var i = 0; i < 5; i++)
        {
            host.Frame();
            biggest = MathF.Max(biggest, tree.LocalScale.X);
            // Each new punch starts while the last one still has the object enlarged. Taking that
            // size as the resting scale would make the object drift.
            Punch.Pop(tree);
        }
        host.Seconds(Punch.Duration + 0.05);

        Assert.True(biggest > 0.82f, $"the pop reached only {biggest}");
        Assert.Equal(new Vector3(0.8f), tree.LocalScale);
    }

    [Fact]
    public void APunchedObject_IsNotKeptAlive_AfterItsSceneIsLoadedOver()
    {
        var weak = PunchInAScene();
        host.Load(scene => scene.CreateObject("NextLevel"));
        host.Seconds(Punch.Duration + 0.1);

        // The first collection may only queue objects that have finalizers; once those have run,
        // the second can free them.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(weak.IsAlive, "the punch book keeps the old level's objects alive");
    }

    /// <summary>
    /// Without inlining, the local reference to the tree ends with this method. Inside the test
    /// method it could stay on the stack and keep the object alive.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private WeakReference PunchInAScene()
    {
        var tree = Build().Transform;
        Punch.Pop(tree);
        host.Frame();
        return new WeakReference(tree);
    }

    [Fact]
    public void Punches_DoNothing_WhenMotionIsReduced()
    {
        var tree = Build().Transform;
        host.Context.Settings.Values.reduceMotion = true;

        Assert.Null(Punch.Pop(tree));
        host.Frames(5);
        Assert.Equal(Vector3.One, tree.LocalScale);
    }

    [Fact]
    public void Confetti_BurstsInSeveralColours_ThenFallsAndFades()
    {
        // The object itself is not used; the call loads a scene for the confetti to appear in.
        Build();

        var confetti = Celebration.Confetti(new Vector3(0, 1, 5));
        var systems = confetti.GetComponentsInChildren<ParticleSystem>();
        var colours = systems.Select(s => s.startColor).Distinct().Count();
        // Counted before any frame runs, so the whole burst must be there at once.
        var alive = systems.Sum(s => s.ParticleCount);
        host.Frames(30);
        // The burst starts at height 1, so an average above 1.5 means the pieces flew up first.
        var risen = systems.SelectMany(s => s.Particles.ToArray()).Average(p => p.Position.Y);
        host.Seconds(Celebration.Lifetime + 0.1);

        Assert.True(colours >= 4);
        Assert.Equal(systems.Count * Celebration.PiecesPerColour, alive);
        Assert.True(risen > 1.5f, $"the confetti went up to {risen} only");
        Assert.Equal(0, systems.Sum(s => s.ParticleCount));
    }

    [Fact]
    public void APanel_SlidesUpIntoPlace_InAQuarterSecond()
    {
        SceneObject panel = null!;
        host.Load(scene =>
        {
            panel = scene.CreateObject("Panel");
            panel.AddComponent<RectTransform>().anchoredPosition = new Vector2(0, 40);
        });
        var rect = panel.GetComponent<RectTransform>()!;

        Celebration.SlideIn(panel);
        // Read with no frame in between: SlideIn must move the panel to its low start at once, or
        // it would flash in its final place.
        var start = rect.anchoredPosition.Y;
        host.Seconds(Celebration.PanelSeconds / 2);
        var halfway = rect.anchoredPosition.Y;
        host.Seconds(Celebration.PanelSeconds / 2 + 0.02);

        Assert.Equal(40f - Celebration.PanelRise, start);
        Assert.True(halfway > start);
        Assert.Equal(40f, rect.anchoredPosition.Y, 3);
        Assert.InRange(Celebration.PanelSeconds, 0.15f, 0.3f);
    }
}
