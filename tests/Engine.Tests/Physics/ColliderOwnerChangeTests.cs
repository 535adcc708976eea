namespace Grove.Engine.Tests.Physics;

using System.Numerics;
using Grove.Engine.Physics;
using Grove.Engine.Scene;

/// <summary>
/// A collider that moves every step keeps finding the body it belongs to when what lies above it changes:
/// re-parented between bodies or to no body, a body added, enabled or disabled on the way up.
/// </summary>
public sealed class ColliderOwnerChangeTests
{
    [Theory]
    [InlineData("static under outer", "Outer")]
    [InlineData("inner to static", null)]
    [InlineData("inner to outer", "Outer")]
    [InlineData("disable inner", "Outer")]
    [InlineData("disable outer", "Inner")]
    [InlineData("body on static root", "Loose")]
    [InlineData("deactivate inner", "Outer")]
    public void MovingCollider_BelongsToTheNearestEnabledBodyAbove(string change, string? expectedOwner)
    {
        using var game = new PhysicsGame();
        SceneObject outer = null!, inner = null!, mover = null!, loose = null!;
        game.Load(scene =>
        {
            outer = Place.Empty(scene, "Outer", Vector3.Zero);
            outer.AddComponent<Rigidbody>().isKinematic = true;
            var joint = Place.Empty(scene, "Joint", Vector3.Zero, outer.Transform);
            inner = Place.Empty(scene, "Inner", Vector3.Zero, joint.Transform);
            inner.AddComponent<Rigidbody>().isKinematic = true;
            var twig = Place.Empty(scene, "Twig", Vector3.Zero, inner.Transform);
            loose = Place.Empty(scene, "Loose", new Vector3(10f, 0f, 0f));
            var start = change is "static under outer" or "body on static root" ? loose.Transform : twig.Transform;
            mover = Place.Box(scene, "Mover", start.Position + Vector3.UnitY, parent: start);
        });
        var collider = mover.Collider();

        // It moves before and after the change, so the physics sync looks at it every step.
        for (var step = 0; step < 12; step++)
        {
            if (step == 6)
            {
                switch (change)
                {
                    case "static under outer": mover.Transform.SetParent(outer.Transform); break;
                    case "inner to static": mover.Transform.SetParent(loose.Transform); break;
                    case "inner to outer": mover.Transform.SetParent(outer.Transform); break;
                    case "disable inner": inner.GetComponent<Rigidbody>()!.Enabled = false; break;
                    case "disable outer": outer.GetComponent<Rigidbody>()!.Enabled = false; break;
                    case "body on static root": loose.AddComponent<Rigidbody>().isKinematic = true; break;
                    default: inner.SetActive(false); mover.Transform.SetParent(inner.Transform.Parent); break;
                }
            }
            mover.Transform.LocalPosition += new Vector3(0f, 0.01f, 0f);
            game.Steps(1);
        }

        Assert.Equal(expectedOwner, collider.attachedRigidbody?.SceneObject.Name);
        Assert.Equal(expectedOwner, PhysicsWorldOwner(collider));
    }

    /// <summary>The body the physics world registered the collider with (null when static).</summary>
    private static string? PhysicsWorldOwner(Collider collider) =>
        collider.Proxy is { } proxy ? proxy.Body?.Rigidbody.SceneObject.Name : "unregistered";
}
