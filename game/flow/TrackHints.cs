using Grove.Engine.Core;
using Grove.Engine.Scene;
using Grove.Engine.Services;
using Grove.Engine.Ui;
using Grove.Game.Player;
using Grove.Game.Track;

namespace Grove.Game.Flow;

/// <summary>
/// A short hint the first time a saw and the first time a vacuum come into view, on a card that leaves
/// after a few seconds. Each hint is shown once per player: the store remembers it.
/// </summary>
public sealed class TrackHints : Behaviour
{
    public const string SawSeenKey = "HintSaw";
    public const string VacuumSeenKey = "HintVacuum";

    public SceneObject? card;
    public Text? label;
    public float showFor = 3f;

    /// <summary>How far ahead of the runner a piece counts as coming into view, in metres.</summary>
    public float lookAhead = 45f;

    public string sawHint = "<b>Saws cut branches</b> - pass on their free side";
    public string vacuumHint = "<b>Vacuums suck fruit</b> - keep to the other side";

    [NonSerialized] private readonly List<Saw> saws = [];
    [NonSerialized] private readonly List<Vacoom> vacuums = [];
    [NonSerialized] private Transform? runner;
    [NonSerialized] private float shownLeft;

    /// <summary>Room for a level's saws and vacuums, so finding them in the level's first frame allocates nothing.</summary>
    private const int PieceRoom = 16;

    protected override void Awake()
    {
        saws.EnsureCapacity(PieceRoom);
        vacuums.EnsureCapacity(PieceRoom);
    }

    protected override void Start()
    {
        card?.SetActive(false);
        var scene = Scene.Active;
        runner = scene.FindFirst<PlayerController>()?.Transform;
        scene.FindAll(saws);
        scene.FindAll(vacuums);
    }

    protected override void Update()
    {
        if (shownLeft > 0f)
        {
            shownLeft -= Time.deltaTime;
            if (shownLeft <= 0f) card?.SetActive(false);
            return;
        }
        if (runner is null) return;
        if (!Prefs.HasKey(SawSeenKey) && AnyAhead(saws)) Show(SawSeenKey, sawHint);
        else if (!Prefs.HasKey(VacuumSeenKey) && AnyAhead(vacuums)) Show(VacuumSeenKey, vacuumHint);
    }

    private bool AnyAhead<T>(List<T> pieces) where T : Component
    {
        var z = runner!.Position.Z;
        foreach (var piece in pieces)
        {
            if (!piece.IsLive()) continue;
            var ahead = piece.Transform.Position.Z - z;
            if (ahead > 0f && ahead <= lookAhead) return true;
        }
        return false;
    }

    private void Show(string key, string text)
    {
        Prefs.SetInt(key, 1);
        if (label is not null) label.text = text;
        card?.SetActive(true);
        shownLeft = showFor;
    }
}
