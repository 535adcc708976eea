namespace Grove.Engine.Tests.Physics;

using System.Numerics;
using Grove.Engine.Core;
using Grove.Engine.Physics;
using Grove.Engine.Scene;
using Physics = Grove.Engine.Physics.Physics;

// This namespace's last part would hide the engine's Physics facade.

/// <summary>A collider that moves within its kinematic body after the start is found where it now is, and not where it was.</summary>
public sealed class KinematicTreeColliderMoveTests
{
    [Theory]
    [InlineData(0.05f)] // less than the tree keeps around each collider
    [InlineData(3f)]    // far beyond it
    public void ColliderMovedWithinKinematicBody_IsFoundAtItsNewPlace(float move)
    {
        using var game = new PhysicsGame();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        SceneObject body = null!, gate = null!;
        List<SceneObject> twigs = null!;
        game.Load(scene =>
        {
            // In the body's frame: the last twig of the lowest row spans x 3.4 to 3.6; the gate begins 3 cm
            // beyond it and reaches past x 6.6, in that row only.
            body = Place.Empty(scene, "Tree", new Vector3(1f, 0f, 2f));
            body.Transform.LocalRotation = turn;
            body.AddComponent<Rigidbody>().isKinematic = true;
            twigs = Place.TwigGrid(scene, body.Transform, columns: 8, rows: 5);
            gate = Place.TriggerBox(scene, "Gate", body.Transform.TransformPoint(new Vector3(5.13f, 0f, 0f)), new Vector3(3f, 1f, 1f), turn);
        });
        var twig = twigs.Single(t => t.Name == "Twig 7,0");
        var oldPlace = 3.5f - 0.08f;
        var newPlace = 3.5f + move + 0.08f;
        game.Steps(5);
        Assert.Empty(gate.Recorder().Entered);
        Assert.Same(twig.Collider(), CastAlongTheRow(body, oldPlace)?.collider);
        Assert.Null(CastAlongTheRow(body, newPlace));

        twig.Transform.LocalPosition += new Vector3(move, 0f, 0f);
        game.Steps(2);

        Assert.Same(twig.Collider(), Assert.Single(gate.Recorder().Entered));
        Assert.Null(CastAlongTheRow(body, oldPlace));
        var hit = CastAlongTheRow(body, newPlace);
        Assert.Same(twig.Collider(), hit?.collider);
        Assert.Equal(4.9f, hit?.distance ?? 0f, 3);
    }

    /// <summary>A ray across the body's lowest row at body x <paramref name="x"/>, from 5 m in front of it (triggers ignored).</summary>
    private static RaycastHit? CastAlongTheRow(SceneObject body, float x)
    {
        var t = body.Transform;
        var ray = new Ray(t.TransformPoint(new Vector3(x, 0f, -5f)), t.TransformDirection(Vector3.UnitZ));
        return Physics.Raycast(ray, out var hit, 100f, Physics.AllLayers, QueryTriggerInteraction.Ignore) ? hit : null;
    }
}
