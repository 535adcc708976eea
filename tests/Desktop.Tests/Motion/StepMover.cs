using System.Numerics;
using Grove.Engine.Scene;

namespace Grove.Desktop.Tests.Motion;

/// <summary>Moves its object one metre along x per physics step.</summary>
public sealed class StepMover : Behaviour
{
    protected override void FixedUpdate() => Transform.LocalPosition += Vector3.UnitX;
}
