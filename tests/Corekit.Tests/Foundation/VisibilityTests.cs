/*
 * Checks the show, hide and add-if-missing helpers on scene objects and on components, including
 * null and destroyed targets. Each test builds a small scene in a headless host, keeps references
 * taken from the load callback, and reads the active flags or components afterwards. The Safe
 * forms must ignore a missing target, while plain Show throws on null.
 */
using Corekit.Foundation;
using Grove.Engine.Hosting;
using Grove.Engine.Scene;

namespace Grove.Corekit.Tests.Foundation;

/// <summary>
/// Has no behaviour of its own; it gives the component overloads something to be called on.
/// </summary>
public sealed class Marker : Behaviour;

public sealed class VisibilityTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void ShowAndHide_SetOwnFlagOnly()
    {
        SceneObject? parent = null, child = null;
        host.Load(scene =>
        {
            parent = scene.CreateObject("Parent");
            child = scene.CreateObject("Child", parent.Transform);
        });

        parent!.Hide();
        // The child's own flag is true, yet it stays inactive in the hierarchy because its parent
        // is hidden.
        child!.Show();

        Assert.False(parent!.ActiveSelf);
        Assert.True(child!.ActiveSelf);
        Assert.False(child!.ActiveInHierarchy);
    }

    [Fact]
    public void ComponentOverloads_ActOnCarrier()
    {
        Marker? marker = null;
        host.Load(scene => marker = scene.CreateObject("Obj").AddComponent<Marker>());

        marker!.Hide();
        Assert.False(marker!.SceneObject.ActiveSelf);
        marker!.Show();
        Assert.True(marker.SceneObject.ActiveSelf);
    }

    [Fact]
    public void SafeShow_DoesNothing_WhenObjectDestroyed()
    {
        Marker? marker = null;
        host.Load(scene => marker = scene.CreateObject("Obj").AddComponent<Marker>());
        // Made inactive before it is destroyed, so a SafeShow that still acted would turn
        // ActiveSelf to true and be seen.
        marker!.SceneObject.SetActive(false);
        Objects.Destroy(marker.SceneObject);

        var error = Record.Exception(() => { marker.SafeShow(); marker.SceneObject.SafeShow(); });

        Assert.Null(error);
        Assert.False(marker!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void SafeHide_DoesNothing_WhenUnset()
    {
        // The casts pick the overload, since a bare null has no type. Record.Exception returns
        // null when nothing was thrown.
        Assert.Null(Record.Exception(() => { ((Component?)null).SafeHide(); ((SceneObject?)null).SafeHide(); }));
    }

    [Fact]
    public void Show_Throws_WhenUnset()
    {
        Assert.Throws<NullReferenceException>(() => ((SceneObject)null!).Show());
    }

    [Fact]
    public void AddIfNotExists_ReturnsSameComponent_OnSecondCall()
    {
        SceneObject? obj = null;
        host.Load(scene => obj = scene.CreateObject("Obj"));

        var first = obj!.AddIfNotExists<Marker>();
        // Called on the component this time, so both overloads must find the same Marker on the
        // object.
        var second = first.AddIfNotExists<Marker>();

        Assert.Same(first, second);
        Assert.Single(obj!.GetComponents<Marker>());
    }

    [Fact]
    public void AddIfNotExists_AddsNew_WhenExistingDestroyed()
    {
        SceneObject? obj = null;
        host.Load(scene => obj = scene.CreateObject("Obj"));
        var first = obj!.AddIfNotExists<Marker>();
        // The dead component must not count as existing, even though no frame has run since it was
        // destroyed.
        Objects.Destroy(first);

        var second = obj!.AddIfNotExists<Marker>();

        Assert.NotSame(first, second);
        Assert.True(second.IsLive());
    }
}
