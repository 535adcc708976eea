using System.Globalization;
using System.Text;
using Corekit.Debug;
using Grove.Engine.Core;
using Grove.Engine.Scene;
using Grove.Game.Flow;
using Grove.Game.Player;
using Grove.Game.Tree;

namespace Grove.Game.Debug;

/// <summary>
/// Lists the run's live values on the value debugger (level, layout, season, branches and fruit per
/// root, the haptic gate, the camera's height, the time scale) and names the level on the debug panel
/// and the frame-rate counter. Its entries go when it does.
/// </summary>
public sealed class RunWatch : Behaviour
{
    public GUIDebugger? debugger;
    public DebugManager? manager;
    public FPSCounter? fpsCounter;

    [NonSerialized] private readonly List<int> indices = [];
    [NonSerialized] private readonly TreeTally tally = new();
    [NonSerialized] private readonly List<int> branches = [];
    [NonSerialized] private readonly List<int> fruit = [];
    [NonSerialized] private readonly StringBuilder text = new();

    protected override void Start()
    {
        var levels = LevelManager.Instance;
        var name = "LEVEL " + levels.globalLevelIndex.ToString(CultureInfo.InvariantCulture);
        if (manager.IsLive() && manager.levelNameText.IsLive()) manager.SetCurrentLevelName("<b>" + name + "</b>");
        if (fpsCounter.IsLive()) fpsCounter.UpdateLevelText(name);
        if (!debugger.IsLive()) return;

        var index = 0;
        debugger.AddInt("level", () => LevelManager.Instance.globalLevelIndex, ref index);
        indices.Add(index);
        debugger.AddInt("layout", () => LevelManager.Instance.levelIndex, ref index);
        indices.Add(index);
        debugger.AddString("season", () => GameManager.Instance.seasonState ? "second" : "first", ref index);
        indices.Add(index);
        debugger.AddString("branches", () => PerRoot(branches), ref index);
        indices.Add(index);
        debugger.AddString("fruit", () => PerRoot(fruit), ref index);
        indices.Add(index);
        debugger.AddBool("vibroState", () => GameManager.Instance.vibroState, ref index);
        indices.Add(index);
        debugger.AddFloat("camera height", () => CamFollow._instance is { } cam && cam.IsLive() ? cam.Transform.Position.Y : 0f, ref index);
        indices.Add(index);
        debugger.AddFloat("time scale", () => Time.timeScale, ref index);
        indices.Add(index);
    }

    protected override void OnDestroy()
    {
        if (debugger.IsLive())
        {
            foreach (var index in indices) debugger.Remove(index);
        }
        indices.Clear();
    }

    /// <summary>The counts of the roots as "4 / 0", counted afresh (the tree grows and loses branches all the time).</summary>
    private string PerRoot(List<int> counts)
    {
        tally.Count(Scene.Active.FindFirst<PlayerController>(), branches, fruit);
        text.Clear();
        for (var i = 0; i < counts.Count; i++)
        {
            if (i > 0) text.Append(" / ");
            text.Append(counts[i]);
        }
        return text.ToString();
    }
}
