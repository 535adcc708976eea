/*
 * Checks PlaneProjection.PointOnPlane in both forms: a plane of constant z, and a plane given by a
 * normal and a point on it. The ray is treated as a full line, so planes behind the origin are met
 * too.
 */
using System.Numerics;
using Corekit.Maths;

namespace Grove.Corekit.Tests.Maths;

/// <summary>The ray-to-plane step that projects a screen point through a camera.</summary>
public sealed class PlaneProjectionTests
{
    [Fact]
    public void PointOnPlane_MeetsConstantZPlane_AlongTheRay()
    {
        var point = PlaneProjection.PointOnPlane(new Vector3(0, 0, -10), Vector3.UnitZ, 5f);

        VectorAssert.Near(new Vector3(0, 0, 5), point);
    }

    [Fact]
    public void PointOnPlane_FollowsSlantedRay_WhateverItsLength()
    {
        // The distance factor is (0 − 2 × 3) / (−4 × 3) = 0.5, and the normal's length of 3
        // cancels out.
        var point = PlaneProjection.PointOnPlane(new Vector3(1, 2, 0), new Vector3(0, -4, 4), Vector3.UnitY * 3f, Vector3.Zero);

        VectorAssert.Near(new Vector3(1, 0, 2), point);
    }

    [Fact]
    public void PointOnPlane_GivesPointBehindOrigin_WhenPlaneIsBehind()
    {
        var point = PlaneProjection.PointOnPlane(new Vector3(0, 0, -10), Vector3.UnitZ, -20f);

        VectorAssert.Near(new Vector3(0, 0, -20), point);
    }

    [Fact]
    public void PointOnPlane_GivesOrigin_WhenRayIsParallel()
    {
        var origin = new Vector3(1, 2, 3);

        // Direction and normal are perpendicular, so the divisor would be 0; the origin is
        // returned unchanged.
        Assert.Equal(origin, PlaneProjection.PointOnPlane(origin, Vector3.UnitX, 7f));
    }
}
