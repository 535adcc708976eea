namespace Grove.Engine.Tests.Scenes;

using Grove.Engine.Scene;
using Grove.TestSupport;

/// <summary>Room kept at a scene's top lets objects kept hidden under another join it while the level runs without growing its list.</summary>
public sealed class RootRoomTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    // A list's room doubles from 4: eight roots fill it exactly.
    private const int FullRoots = 8;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void KeptObjects_MovedToTheTopOfAFullScene_AllocateNothing_AndJoinItLast(bool reservedWhileBuilding)
    {
        // What the process's first move to the top builds once is built in a scene before.
        SceneObject warm = null!;
        game.Build(scene => warm = scene.CreateObject("Warm", scene.CreateObject("WarmHolder").Transform));
        game.Frame();
        warm.Transform.SetParent(null, worldPositionStays: false);
        game.Frame();

        var kept = new SceneObject[2];
        game.Build(scene =>
        {
            var holder = scene.CreateObject("Holder");
            for (var i = 0; i < kept.Length; i++) kept[i] = scene.CreateObject("Kept" + i, holder.Transform);
            for (var i = 1; i < FullRoots; i++) scene.CreateObject("Other" + i);
            if (reservedWhileBuilding) scene.ReserveRoots(kept.Length);
        });
        if (!reservedWhileBuilding) game.Scene.ReserveRoots(kept.Length);
        game.Frame();

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var k in kept) k.Transform.SetParent(null, worldPositionStays: false);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(FullRoots + kept.Length, game.Scene.Roots.Count);
        Assert.Same(kept[0], game.Scene.Roots[FullRoots]);
        Assert.Same(kept[1], game.Scene.Roots[FullRoots + 1]);
    }

    [Fact]
    public void ANegativeRoom_IsRefused()
    {
        game.Build(scene => scene.CreateObject("A"));

        Assert.Throws<ArgumentOutOfRangeException>(() => game.Scene.ReserveRoots(-1));
    }
}
