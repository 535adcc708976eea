/*
 * Loads one scene twice and checks that trigger pairs, colliders and bodies start over instead of
 * adding up.
 */
namespace Grove.Engine.Tests.Physics;

using System.Numerics;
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
            runners.Add(Place.Runner(scene, new Vector3(0f, 0f, 0.2f), Vector3.Zero));
        });
        game.Steps(5);
        Assert.Single(runners[0].Recorder().Entered);
        Assert.Equal(3, game.World.ColliderCount);

        game.Context.Scenes.LoadScene(0);
        game.Steps(5);

        // The load ran the same build callback again, so the list now holds the old runner and the
        // new one at index 1. Leftovers of the first scene would make six colliders and two
        // bodies.
        Assert.Equal(2, runners.Count);
        Assert.Single(runners[1].Recorder().Entered);
        Assert.Equal(3, game.World.ColliderCount);
        Assert.Equal(1, game.World.BodyCount);
    }
}
