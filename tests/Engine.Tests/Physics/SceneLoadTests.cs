/*
 * Runs the physics world through scene loads and checks that nothing carries over. Each test
 * registers a scene through a callback, steps the game so contacts or falls play out, loads again
 * by scene index, and then reads the world's collider and body counts. The callbacks store the
 * objects they make in captured variables, since every load builds new ones.
 */
namespace Grove.Engine.Tests.Physics;

using System.Numerics;
using Grove.Engine.Physics;
using Grove.Engine.Scene;

/// <summary>A scene load leaves nothing of the old scene in the physics world.</summary>
public sealed class SceneLoadTests
{
    [Fact]
    public void SceneLoad_StartsAFreshWorld_AndPairsOfTheNewSceneEnterAgain()
    {
        using var game = new PhysicsGame();
        var runners = new List<SceneObject>();
        game.Load(scene =>
        {
            Place.Box(scene, "Gate", Vector3.Zero, trigger: true);
            Place.Box(scene, "Wall", new Vector3(5f, 0f, 0f));
            // The gate, the wall and the runner give the three colliders counted below; only the
            // runner adds a body.
            runners.Add(Place.Runner(scene, new Vector3(0f, 0f, 0.2f), Vector3.Zero));
        });
        game.Steps(5);
        Assert.Single(runners[0].Recorder().Entered);
        Assert.Equal(3, game.World.ColliderCount);

        // Loading index 0 runs the callback above again, so the list gains a second runner, and
        // entry 1 is the one that lives in the new scene.
        game.Context.Scenes.LoadScene(0);
        game.Steps(5);

        Assert.Equal(2, runners.Count);
        Assert.Single(runners[1].Recorder().Entered);
        Assert.Equal(3, game.World.ColliderCount);
        Assert.Equal(1, game.World.BodyCount);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void AfterLoads_NothingOfTheOldScenesBlocksTheNewOne(int loadsOfTheOld)
    {
        using var game = new PhysicsGame();
        game.Load(scene =>
        {
            // A shelf and a crate resting on it, where the next scene's crate will fall.
            var shelf = Place.Empty(scene, "Shelf", new Vector3(0f, 2.5f, 0f));
            shelf.AddComponent<BoxCollider>().size = new Vector3(4f, 1f, 4f);
            Place.Box(scene, "Resting", new Vector3(0f, 3.5f, 0f)).AddComponent<Rigidbody>();
        });
        // Starts at 1 because game.Load has already loaded the scene once: a value of 3 means two
        // more loads here.
        for (var i = 1; i < loadsOfTheOld; i++)
        {
            game.Steps(30);
            game.Context.Scenes.LoadScene(0);
        }
        game.Steps(30);
        SceneObject? crate = null;
        game.Context.Scenes.Register(1, scene =>
        {
            var ground = Place.Empty(scene, "Ground", new Vector3(0f, -0.5f, 0f));
            ground.AddComponent<BoxCollider>().size = new Vector3(10f, 1f, 10f);
            crate = Place.Box(scene, "Falling", new Vector3(0f, 6f, 0f));
            crate.AddComponent<Rigidbody>();
        });
        game.Context.Scenes.LoadScene(1);
        game.Steps(200);

        // The ground's top is at -0.5 + 0.5 = 0, so a crate one unit high rests at 0.5. A shelf
        // left behind has its top at 2.5 + 0.5 = 3 and would hold the crate near 3.5.
        Assert.InRange(crate!.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(1, game.World.BodyCount);
        Assert.Equal(2, game.World.ColliderCount);
        Assert.Equal(PairTable.SmallSlots, game.World.PairTableInfo.Slots);
    }
}
