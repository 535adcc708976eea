namespace Grove.Engine;

/// <summary>
/// A shape of a scene object that takes part in physics. A trigger reports what enters it instead of
/// blocking it. The physics module gives the concrete shapes.
/// </summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
}
