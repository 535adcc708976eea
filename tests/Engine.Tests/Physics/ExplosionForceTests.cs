namespace Grove.Engine.Tests.Physics;

using System.Numerics;
using Grove.Engine.Physics;

/// <summary>
/// AddExplosionForce: with d the distance from the centre to the centre of mass, nothing when radius &gt; 0 and
/// d &gt; radius; size force × (1 − d / radius), full when the radius is 0; direction from the centre lowered by
/// the upwards modifier to the centre of mass, straight up when those coincide; by default a force during
/// one step, Δv = force × Δt / mass with Δt = 0.02 s.
/// </summary>
public sealed class ExplosionForceTests
{
    private const float Half = 0.70710677f;

    [Theory]
    // force, centre x, y, radius, upwards, mass, mode, expected Δv x, y
    [InlineData(100f, -2f, 0f, 4f, 0f, 1f, ForceMode.Force, 1f, 0f)]          // inside: half the force, 50 × 0.02
    [InlineData(100f, -4f, 0f, 4f, 0f, 1f, ForceMode.Force, 0f, 0f)]          // at the edge: nothing left
    [InlineData(100f, -5f, 0f, 4f, 0f, 1f, ForceMode.Force, 0f, 0f)]          // outside
    [InlineData(100f, -5f, 0f, 0f, 0f, 1f, ForceMode.Force, 2f, 0f)]          // radius 0: full force at any distance
    [InlineData(100f, -2f, 0f, 4f, 2f, 1f, ForceMode.Force, Half, Half)]      // lowered 2 m: 45° upwards, size still from d = 2
    [InlineData(100f, 0f, 0f, 4f, 1f, 1f, ForceMode.Force, 0f, 2f)]           // at the centre, lowered: straight up
    [InlineData(100f, 0f, 0f, 4f, 0f, 1f, ForceMode.Force, 0f, 2f)]           // at the centre: straight up
    [InlineData(100f, -2f, 0f, 4f, 0f, 2f, ForceMode.Force, 0.5f, 0f)]        // mass 2 halves the change
    [InlineData(10f, -2f, 0f, 4f, 0f, 2f, ForceMode.Impulse, 2.5f, 0f)]       // an impulse of 5 on mass 2
    [InlineData(10f, -2f, 0f, 4f, 0f, 2f, ForceMode.VelocityChange, 5f, 0f)]  // mass does not matter
    public void ExplosionForce_ChangesVelocityInTheNextStep(
        float force, float centreX, float centreY, float radius, float upwards, float mass, ForceMode mode, float expectedX, float expectedY)
    {
        using var game = new PhysicsGame();
        Rigidbody body = null!;
        game.Load(scene =>
        {
            var ball = Place.Empty(scene, "Ball", Vector3.Zero);
            ball.AddComponent<SphereCollider>();
            body = ball.AddComponent<Rigidbody>();
            body.useGravity = false;
            body.mass = mass;
        });
        game.Steps(1);
        Assert.Equal(Vector3.Zero, body.velocity);

        body.AddExplosionForce(force, new Vector3(centreX, centreY, 0f), radius, upwards, mode);
        Assert.Equal(Vector3.Zero, body.velocity); // collected until the step
        game.Steps(1);

        AssertClose(new Vector3(expectedX, expectedY, 0f), body.velocity);
    }

    [Fact]
    public void ExplosionForce_MeasuresFromTheCentreOfMass_NotTheTransform()
    {
        using var game = new PhysicsGame();
        Rigidbody body = null!;
        game.Load(scene =>
        {
            // The only collider sits 1 m above the body's origin, so its centre of mass does too.
            var crate = Place.Empty(scene, "Crate", Vector3.Zero);
            crate.AddComponent<BoxCollider>().center = new Vector3(0f, 1f, 0f);
            body = crate.AddComponent<Rigidbody>();
            body.useGravity = false;
        });

        body.AddExplosionForce(100f, Vector3.Zero, 4f);
        game.Steps(1);

        AssertClose(new Vector3(0f, 1.5f, 0f), body.velocity); // 100 × (1 − 1/4) × 0.02, straight up from the centre
        AssertClose(new Vector3(0f, 0.03f, 0f), body.Transform.Position); // 1.5 m/s for one step
        AssertClose(new Vector3(0f, 1.03f, 0f), body.worldCenterOfMass);
    }

    [Fact]
    public void ExplosionForce_LeavesKinematicBodiesAlone()
    {
        using var game = new PhysicsGame();
        Rigidbody body = null!;
        game.Load(scene =>
        {
            var ball = Place.Empty(scene, "Ball", Vector3.Zero);
            ball.AddComponent<SphereCollider>();
            body = ball.AddComponent<Rigidbody>();
            body.isKinematic = true;
        });

        body.AddExplosionForce(100f, new Vector3(-1f, 0f, 0f), 0f);
        game.Steps(2);

        Assert.Equal(Vector3.Zero, body.Transform.Position);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
