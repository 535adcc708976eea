using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corekit.Pooling;
using Grove.Engine.Core;
using Grove.Engine.Hosting;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;

namespace Grove.Bench;

/// <summary>
/// Taking an object from a pool and giving it back, against copying the same template and destroying the
/// copy. The template is a small prop: a root with a mesh, a renderer and a behaviour, and two children with
/// a mesh and a renderer each. Each invocation runs <see cref="Cycles"/> cycles and then one frame, so the
/// copies' destroys take effect (and the pooled object's activation callbacks run) as they would in a game;
/// the frame's share is in both numbers.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "BenchmarkDotNet owns the instance; GlobalCleanup releases the host.")]
public class PoolBenchmark
{
    public const int Cycles = 100;

    private HeadlessHost host = null!;
    private SceneObject template = null!;
    private ObjectPool pool = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Load(BuildScene);
        template = host.Scene.FindTemplate("Prop")!;
        pool = PoolingManager.Instance.CreatePool(template, 10, 30, autoShrink: false);
        host.Frames(10);
        for (var i = 0; i < Cycles; i++) PoolCycle();
        CopyCycle();
        host.Frame();
        if (pool.CurrentSize != 10 || pool.InUseObjects.Count != 0) throw new InvalidOperationException("The pool did not come back to rest.");
    }

    private static void BuildScene(Scene scene)
    {
        var prop = scene.CreateTemplate("Prop");
        AddLook(prop);
        prop.AddComponent<Spinner>();
        for (var i = 0; i < 2; i++)
        {
            var part = SceneObject.CreateTemplate($"Part{i}");
            AddLook(part);
            part.Transform.SetParent(prop.Transform, worldPositionStays: false);
        }
    }

    private static void AddLook(SceneObject obj)
    {
        obj.AddComponent<MeshFilter>().mesh = new MeshDescriptor { Shape = MeshShape.Box };
        obj.AddComponent<MeshRenderer>();
    }

    private void PoolCycle()
    {
        var obj = pool.GetObject()!;
        obj.transform.SetPositionAndRotation(new Vector3(1f, 0f, 2f), Quaternion.Identity);
        pool.TryPoolObject(obj);
    }

    private void CopyCycle()
    {
        var copy = Objects.Copy(template, new Vector3(1f, 0f, 2f), Quaternion.Identity);
        Objects.Destroy(copy);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Cycles)]
    public void CopyAndDestroy()
    {
        for (var i = 0; i < Cycles; i++) CopyCycle();
        host.Frame();
    }

    [Benchmark(OperationsPerInvoke = Cycles)]
    public void GetAndPoolBack()
    {
        for (var i = 0; i < Cycles; i++) PoolCycle();
        host.Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
    }
}

/// <summary>A trivial behaviour, so waking and enabling a prop costs what a game object's would.</summary>
public sealed class Spinner : Behaviour
{
    public float speed = 90f;

    protected override void Update() => Transform.Rotate(new Vector3(0f, speed * Time.deltaTime, 0f));
}
