namespace Grove.Engine.Tests.Lifecycle;

using Grove.Engine.Scene;
using Grove.TestSupport;

/// <summary>A scene's first start pass runs in room the load made: the lists of what updates grow no further.</summary>
public sealed class FirstStartPassTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>Has every per-frame callback, and does nothing in them.</summary>
    private sealed class Busy : Behaviour
    {
        protected override void FixedUpdate() { }
        protected override void Update() { }
        protected override void LateUpdate() { }
        protected override void OnGui() { }
    }

    [Theory]
    [InlineData(40)]
    [InlineData(300)]
    public void FirstFrame_AfterALoad_AllocatesNothingForTheStartPass(int behaviours)
    {
        game.Build(scene =>
        {
            for (var i = 0; i < behaviours; i++) scene.Object("B" + i).With<Busy>();
        });
        // Warm the frame's own path once on another scene, so only the new scene's lists are measured.
        game.Frame();
        game.Context.Scenes.LoadScene(0);
        game.Frame();

        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Frame();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(behaviours, game.Scene.FindAll<Busy>().Count);
    }
}
