namespace Grove.Engine.Tweens;

using System.Numerics;
using Grove.Engine.Scene;

/// <summary>The transform values a vector tween can drive.</summary>
internal enum VectorProperty
{
    Position,
    LocalPosition,
    LocalScale,
}

/// <summary>
/// Tweens a transform's position, local position or local scale, whole or along one axis. An axis tween
/// writes only its own component, so other motion on the remaining axes goes on undisturbed.
/// </summary>
internal sealed class VectorTween : Tween
{
    private const int AllAxes = -1;

    private readonly Transform transform;
    private readonly VectorProperty property;
    private readonly int axis;
    private Vector3 value;
    private Vector3 from;
    private Vector3 to;

    /// <param name="axis">0, 1, 2 for x, y, z; −1 for all three.</param>
    public VectorTween(TweenRunner runner, Transform transform, VectorProperty property, Vector3 value, float duration, int axis = AllAxes)
        : base(runner, transform, duration)
    {
        this.transform = transform;
        this.property = property;
        this.value = value;
        this.axis = axis;
    }

    // A one-axis move is made with a number, a whole one with a vector.
    private protected override bool Aim(float endValue)
    {
        if (axis == AllAxes) return false;
        value[axis] = endValue;
        return true;
    }

    private protected override bool Aim(Vector3 endValue)
    {
        if (axis != AllAxes) return false;
        value = endValue;
        return true;
    }

    private protected override void Begin()
    {
        from = Read();
        to = IsRelative ? from + value : value;
    }

    private protected override void Apply(float eased)
    {
        var inverse = 1f - eased;
        // a·(1 − t) + b·t, unlike a + (b − a)·t, gives a at t = 0 and b at t = 1 exactly.
        Write(from * inverse + to * eased);
    }

    private protected override void ApplyExact(bool atEnd) => Write(atEnd ? to : from);

    private Vector3 Read() => property switch
    {
        VectorProperty.Position => transform.Position,
        VectorProperty.LocalPosition => transform.LocalPosition,
        _ => transform.LocalScale,
    };

    private void Write(Vector3 v)
    {
        if (axis != AllAxes)
        {
            var current = Read();
            current[axis] = v[axis];
            v = current;
        }
        switch (property)
        {
            case VectorProperty.Position: transform.Position = v; break;
            case VectorProperty.LocalPosition: transform.LocalPosition = v; break;
            default: transform.LocalScale = v; break;
        }
    }
}
