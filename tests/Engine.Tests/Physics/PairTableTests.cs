namespace Grove.Engine.Tests.Physics;

using System.Numerics;
using Grove.Engine.Physics;
using Grove.Engine.Scene;

/// <summary>
/// The broad phase's pair table starts small and grows when many pairs come, without changing what collides:
/// every crate of a pile that needs the big table still lands on the ground, and the table is small again
/// once they are gone.
/// </summary>
public sealed class PairTableTests
{
    [Fact]
    public void PairTable_IsFoundInThisJitterBuild()
    {
        // A Jitter2 upgrade that moves the table would silently bring back the slow step.
        Assert.True(PairTable.Supported);
    }

    [Fact]
    public void NewWorld_StepsWithTheSmallTable()
    {
        using var game = new PhysicsGame();
        game.Load(scene => Place.Box(scene, "Ground", Vector3.Zero));
        game.Steps(2);

        Assert.Equal(PairTable.SmallSlots, game.World.PairTableInfo.Slots);
    }

    [Theory]
    [InlineData(20)] // 20 pairs: the small table holds them
    [InlineData(300)] // 300 pairs: the table grows past its small size
    public void CratesOnTheGround_AllLand_AndTheTableShrinksWhenTheyAreGone(int crates)
    {
        using var game = new PhysicsGame();
        var pile = new List<SceneObject>();
        game.Load(scene =>
        {
            var ground = Place.Empty(scene, "Ground", new Vector3(0f, -0.5f, 0f));
            ground.AddComponent<BoxCollider>().size = new Vector3(80f, 1f, 80f);
            for (var i = 0; i < crates; i++)
            {
                var crate = Place.Box(scene, $"Crate {i}", new Vector3(i % 20 * 2f - 19f, 1f, i / 20 * 2f - 15f));
                crate.AddComponent<Rigidbody>();
                pile.Add(crate);
            }
        });

        game.Steps(150);

        Assert.Equal(crates > PairTable.SmallSlots / 2, game.World.PairTableInfo.Slots > PairTable.SmallSlots);
        Assert.All(pile, crate => Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f));

        foreach (var crate in pile) Objects.Destroy(crate);
        game.Steps(2);

        Assert.Equal((PairTable.SmallSlots, 0), game.World.PairTableInfo);
    }
}
