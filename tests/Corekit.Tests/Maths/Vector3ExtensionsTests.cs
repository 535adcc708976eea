/*
 * Checks vector helpers that rotate between local and world space, jitter each axis at random and
 * replace NaN components. The constructor loads a scene with a turned, scaled and moved parent and
 * a pitched child, which the rotation tests use. The jitter test replays the host's random draws
 * with a second generator of the same seed.
 */
using System.Numerics;
using Corekit.Maths;
using Grove.Engine.Hosting;
using Grove.Engine.Scene;
using Grove.Engine.Services;

namespace Grove.Corekit.Tests.Maths;

public sealed class Vector3ExtensionsTests : IDisposable
{
    private const int Seed = 7;
    private readonly HeadlessHost host = new(seed: Seed);
    /// <summary>
    /// Filled in by the Load callback in the constructor, so it is set before a test reads it.
    /// </summary>
    private Transform child = null!;

    public Vector3ExtensionsTests()
    {
        host.Load(scene =>
        {
            var parent = scene.CreateObject("Parent");
            parent.Transform.LocalRotation = EulerAngles.ToQuaternion(0, 90, 0);
            // Scale and position are there to be ignored: a vector of length 2 must come out with
            // length 2 and no offset.
            parent.Transform.LocalScale = new Vector3(3, 3, 3);
            parent.Transform.LocalPosition = new Vector3(10, 0, 0);
            child = scene.CreateObject("Child", parent.Transform).Transform;
            child.LocalRotation = EulerAngles.ToQuaternion(-90, 0, 0);
        });
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void LocalToWorld_AppliesWorldRotationOnly()
    {
        // Yaw 90° maps +z to +x; the child's pitch of -90° first turns +z to +y.
        VectorAssert.Near(new Vector3(2, 0, 0), new Vector3(0, 0, 2).LocalToWorld(child.Parent!));
        VectorAssert.Near(new Vector3(0, 2, 0), new Vector3(0, 0, 2).LocalToWorld(child));
    }

    [Fact]
    public void WorldToLocal_UndoesLocalToWorld()
    {
        var v = new Vector3(1, -2, 3);

        VectorAssert.Near(v, v.LocalToWorld(child).WorldToLocal(child));
        VectorAssert.Near(new Vector3(0, 0, 2), new Vector3(2, 0, 0).WorldToLocal(child.Parent!));
    }

    [Fact]
    public void JitterVector_ReturnsVectorUnchanged_WhenJittersAreZero()
    {
        var v = new Vector3(1.5f, -2f, 3f);

        Assert.Equal(v, v.JitterVector(0f, 0f, 0f));
    }

    [Fact]
    public void JitterVector_ScalesEachAxisByDrawnFactor_InOrderXYZ()
    {
        var reference = new SharedRandom(Seed);
        var v = new Vector3(10f, 0f, -4f);

        var jittered = v.JitterVector(0.5f, 0.9f, 0.25f);

        var jx = reference.Range(-0.5f, 0.5f);
        // The y component is 0, so this factor has no effect, but the draw must still be taken or
        // jz would get the wrong number.
        reference.Range(-0.9f, 0.9f);
        var jz = reference.Range(-0.25f, 0.25f);
        // A factor scales its own component and is added to it, so x = 10 with a jitter of 0.5
        // ends between 5 and 15.
        Assert.Equal(new Vector3(10f + jx * 10f, 0f, -4f + jz * -4f), jittered);
        Assert.Equal(3, host.Context.Random.DrawCount);
    }

    /// <summary>
    /// Infinity must survive, so a test for finite numbers could not replace the NaN test.
    /// </summary>
    [Fact]
    public void GetNaNSafeVector3_ZeroesNaN_AndKeepsInfinity()
    {
        var v = new Vector3(float.NaN, float.PositiveInfinity, -2f);

        Assert.Equal(new Vector3(0f, float.PositiveInfinity, -2f), v.GetNaNSafeVector3());
    }
}
