using System.Numerics;
using Grove.Engine.Scene;

namespace Grove.Desktop.Tests.Motion;

/// <summary>Moves its object one metre along x per frame.</summary>
public sealed class FrameMover : Behaviour
{
    protected override void Update() => Transform.LocalPosition += Vector3.UnitX;
}
