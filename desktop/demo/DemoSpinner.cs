using System.Numerics;
using Grove.Engine;

namespace Grove.Desktop.Demo;

/// <summary>Spins and bobs a pickup every frame (motion outside the physics steps is drawn as it is).</summary>
public sealed class DemoSpinner : Behaviour
{
    public float degreesPerSecond = 90f;
    public float bobHeight = 0.12f;

    private Vector3 home;

    protected override void Start() => home = Transform.LocalPosition;

    protected override void Update()
    {
        Transform.Rotate(new Vector3(0f, degreesPerSecond * Time.deltaTime, 0f));
        Transform.LocalPosition = home + new Vector3(0f, MathF.Sin(Time.time * 2.4f) * bobHeight, 0f);
    }
}
