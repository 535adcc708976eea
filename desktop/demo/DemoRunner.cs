using Grove.Engine;

namespace Grove.Desktop.Demo;

/// <summary>
/// The demo's runner: walks its tree forward along the track once per physics step (so drawing must blend
/// between steps to look smooth) and regrows one branch from its base to its tip by lowering its cutoff.
/// </summary>
public sealed class DemoRunner : Behaviour
{
    public float speed = 2f;
    public float trackEnd = 150f;
    public float growSeconds = 2.5f;
    public Material? growingBranch;

    private float growth;

    protected override void FixedUpdate()
    {
        var p = Transform.LocalPosition;
        p.Z += speed * Time.deltaTime;
        if (p.Z > trackEnd) p.Z = 0f;
        Transform.LocalPosition = p;

        if (growingBranch is null) return;
        // Grow, hold fully grown for a moment, then start again.
        growth += Time.deltaTime / growSeconds;
        if (growth > 1.6f) growth = 0f;
        growingBranch.SetFloat(Material.CutoffProperty, 1f - Math.Clamp(growth, 0f, 1f));
    }
}
