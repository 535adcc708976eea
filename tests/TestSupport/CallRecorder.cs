using Grove.Engine.Core;
using Grove.Engine.Scene;

namespace Grove.TestSupport;

/// <summary>
/// Writes "Label.Callback" to its game's call list for every engine callback it gets, so tests can
/// compare the order of calls. Subclasses that override a callback call the base to keep it recorded.
/// </summary>
public class CallRecorder : Behaviour
{
    /// <summary>Written instead of the object's name when set (two recorders on one object).</summary>
    public string? label;

    /// <summary>The call list of the current game (one per engine context, so copies and parallel tests never mix).</summary>
    public static List<string> Calls => CallList.Current;

    internal static List<string> CallsOf(EngineContext context)
    {
        var list = new List<string>();
        context.RunAsCurrent(() => CallList.Current = list);
        return list;
    }

    protected void Record(string callback) => Calls.Add($"{label ?? Name}.{callback}");

    protected override void Awake() => Record(nameof(Awake));
    protected override void OnEnable() => Record(nameof(OnEnable));
    protected override void Start() => Record(nameof(Start));
    protected override void FixedUpdate() => Record(nameof(FixedUpdate));
    protected override void Update() => Record(nameof(Update));
    protected override void LateUpdate() => Record(nameof(LateUpdate));
    protected override void OnGui() => Record(nameof(OnGui));
    protected override void OnDisable() => Record(nameof(OnDisable));
    protected override void OnDestroy() => Record(nameof(OnDestroy));

    private sealed class CallList
    {
        public static List<string> Current
        {
            get => (ContextSlot<CallList>.Value ??= new CallList()).entries;
            set => ContextSlot<CallList>.Value = new CallList { entries = value };
        }

        private List<string> entries = [];
    }
}
