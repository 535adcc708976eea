using System.Numerics;

namespace Corekit.Attributes;

/// <summary>Marks a number field whose inspector keeps it between <c>min</c> (x) and <c>max</c> (y).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ClampAttribute : Attribute
{
    public Vector2 ClampLimits;

    public ClampAttribute(float min, float max) => ClampLimits = new Vector2(min, max);
}
