namespace Grove.Engine.Tests.Lifecycle;

using Grove.Engine.Physics;
using Grove.Engine.Scene;
using Grove.TestSupport;

/// <summary>The engine finds a behaviour's callbacks by their exact signatures, whatever other overloads share the name.</summary>
public sealed class CallbackOverloadTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>Every callback beside an overload of the same name, which the engine must leave alone.</summary>
    private sealed class Overloaded : CallRecorder
    {
        protected override void FixedUpdate() => base.FixedUpdate();
        public void FixedUpdate(float step) => Record($"FixedUpdate({step})");
        protected override void Update() => base.Update();
        public void Update(int times) => Record($"Update({times})");
        protected override void LateUpdate() => base.LateUpdate();
        public void LateUpdate(string why) => Record($"LateUpdate({why})");
        protected override void OnGui() => base.OnGui();
        public void OnGui(int depth) => Record($"OnGui({depth})");
        protected override void OnTriggerEnter(Collider other) { }
        public void OnTriggerEnter(string tag) => Record($"OnTriggerEnter({tag})");
    }

    /// <summary>Only overloads: none of them is a callback.</summary>
    private sealed class OverloadsOnly : Behaviour
    {
        public void Update(int times) => _ = times;
        public void FixedUpdate(float step) => _ = step;
        public void OnTriggerEnter(string tag) => _ = tag;
    }

    /// <summary>The override sits on the base type; the derived type adds an overload.</summary>
    private class BaseUpdates : Behaviour
    {
        protected override void Update() { }
    }

    private sealed class DerivedWithOverload : BaseUpdates
    {
        public void Update(int times) => _ = times;
    }

    [Fact]
    public void BehaviourWithOverloadedCallbackNames_IsAdded_AndGetsEachCallbackOnce()
    {
        game.Host.FrameTime = 0.02; // one physics step per frame
        game.Build(scene => scene.Object("O").With<Overloaded>());

        game.Frame();

        Assert.Equal(["O.Awake", "O.OnEnable", "O.Start", "O.FixedUpdate", "O.Update", "O.LateUpdate", "O.OnGui"], game.Calls);
    }

    [Theory]
    [InlineData(typeof(Overloaded), Callbacks.FixedUpdate | Callbacks.Update | Callbacks.LateUpdate | Callbacks.OnGui | Callbacks.OnTriggerEnter)]
    [InlineData(typeof(OverloadsOnly), Callbacks.None)]
    [InlineData(typeof(DerivedWithOverload), Callbacks.Update)]
    internal void Scan_FindsTheOverridesOnly(Type type, Callbacks expected)
    {
        Assert.Equal(expected, CallbackScan.Of(type));
    }
}
