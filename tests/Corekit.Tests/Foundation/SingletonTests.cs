/*
 * Checks how MonoSingleton finds, keeps and replaces its instance, using SingletonProbe as the
 * concrete type. Each test loads a scene into a headless host and then reads Instance, which
 * returns a live component from the scene or creates one on a new object named T. Later steps
 * destroy the component, deactivate its object or reload the scene to see what the next read
 * gives.
 */
using Corekit.Foundation;
using Grove.Engine.Hosting;
using Grove.Engine.Scene;

namespace Grove.Corekit.Tests.Foundation;

public sealed class SingletonProbe : MonoSingleton<SingletonProbe>
{
    /// <summary>
    /// Tells a placed component from a newly created one: a test sets it to 7, while a fresh
    /// component has 0.
    /// </summary>
    public int marker;
}

public sealed class SingletonTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looks at root objects alone and skips destroyed ones, so the result is the number of live
    /// fallback objects at the top of the scene.
    /// </summary>
    private static int CountNamedT(Scene scene)
    {
        var n = 0;
        foreach (var root in scene.Roots)
        {
            if (root.Name == "T" && !root.IsDestroyed) n++;
        }
        return n;
    }

    [Fact]
    public void Instance_ReturnsPlacedComponent_WithoutCreatingObjectNamedT()
    {
        SingletonProbe? placed = null;
        host.Load(scene => placed = scene.CreateObject("Managers").AddComponent<SingletonProbe>());

        Assert.Same(placed, SingletonProbe.Instance);
        Assert.Equal(0, CountNamedT(host.Scene));
    }

    [Fact]
    public void SecondRead_ReturnsSameComponent_WithoutSearching()
    {
        host.Load(scene => scene.CreateObject("Managers").AddComponent<SingletonProbe>());
        var first = SingletonProbe.Instance;
        // Taken after the first read, so a search made by that read is not counted against the
        // second.
        var searches = host.Scene.SearchCount;

        var second = SingletonProbe.Instance;

        Assert.Same(first, second);
        Assert.Equal(searches, host.Scene.SearchCount);
    }

    [Fact]
    public void Instance_CreatesOneObjectNamedT_WhenSceneHasNone()
    {
        host.Load(_ => { });

        var first = SingletonProbe.Instance;
        var again = SingletonProbe.Instance;
        host.Frame();

        Assert.Same(first, again);
        Assert.Equal("T", first.SceneObject.Name);
        Assert.Equal(1, CountNamedT(host.Scene));
        Assert.Equal(0, first.marker);
    }

    [Fact]
    public void AfterDestroy_NextRead_BindsRemainingComponent()
    {
        SingletonProbe? a = null, b = null;
        host.Load(scene =>
        {
            a = scene.CreateObject("A").AddComponent<SingletonProbe>();
            b = scene.CreateObject("B").AddComponent<SingletonProbe>();
        });
        Assert.Same(a, SingletonProbe.Instance);

        // No frame runs before the next read, so Instance must notice at once that its stored
        // component is dead and search again instead of creating T.
        Objects.Destroy(a!.SceneObject);

        Assert.Same(b, SingletonProbe.Instance);
        Assert.Equal(0, CountNamedT(host.Scene));
    }

    [Fact]
    public void AfterDestroyOfOnlyComponent_NextRead_CreatesObjectNamedT()
    {
        SingletonProbe? a = null;
        host.Load(scene => a = scene.CreateObject("A").AddComponent<SingletonProbe>());
        Assert.Same(a, SingletonProbe.Instance);

        // Destroys the component and leaves its object A in the scene. The name T below shows that
        // the new component did not go onto the old object.
        Objects.Destroy(a!);
        var next = SingletonProbe.Instance;

        Assert.NotSame(a, next);
        Assert.Equal("T", next.SceneObject.Name);
    }

    [Fact]
    public void Instance_IgnoresComponentOnInactiveObject_AndCreatesBareOne()
    {
        host.Load(scene =>
        {
            var hidden = scene.CreateObject("Hidden");
            hidden.AddComponent<SingletonProbe>().marker = 7;
            hidden.SetActive(false);
        });

        var instance = SingletonProbe.Instance;

        Assert.Equal("T", instance.SceneObject.Name);
        Assert.Equal(0, instance.marker);
    }

    [Fact]
    public void SceneReload_RebindsToNewScenesComponent()
    {
        host.Load(scene => scene.CreateObject("Managers").AddComponent<SingletonProbe>());
        var before = SingletonProbe.Instance;

        // The frame after this request lets the reload take place before Instance is read. The new
        // component sits on Managers again, so it came from the scene and not from the fallback.
        host.Context.Scenes.LoadScene(0);
        host.Frame();
        var after = SingletonProbe.Instance;

        Assert.False(before.IsLive());
        Assert.NotSame(before, after);
        Assert.Equal("Managers", after.SceneObject.Name);
    }
}
