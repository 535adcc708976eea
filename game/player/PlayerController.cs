using System.Collections;
using System.Numerics;
using Corekit.Foundation;
using Grove.Engine.Routines;
using Grove.Engine.Scene;
using Grove.Engine.Services.Seams;
using Grove.Engine.Ui;
using Grove.Game.Feedback;
using Grove.Game.Flow;
using Grove.Game.Tree;

namespace Grove.Game.Player;

/// <summary>
/// The running tree: a fixed forward distance per physics step, and a lateral movement easing towards a
/// target that drags anywhere on the screen shift within the game manager's bounds.
/// </summary>
public sealed partial class PlayerController : Behaviour
{
    public SceneObject? firstSeasonFruit;
    public SceneObject? secondSeasonFruit;
    public float characterLastPosX;
    public SceneObject? firstSeasonSpawnPrefab;
    public SceneObject? secondSeasonSpawnPrefab;
    public Vector2 startPosition;
    public Vector2 position;
    public Transform? cam;
    public SceneObject? endingCamPos;
    public TreeParent? treeParent;
    public List<float> plantingPosXList = [];
    public List<float> plantingPosZList = [];
    public int savedListCount;
    public List<int> seasonStateBoolList = [];
    public int seasonStateCounter;

    // Handlers are made once so that removing them undoes the matching addition.
    [NonSerialized] private Action<PointerEventData>? pointerDownHandler;
    [NonSerialized] private Action<PointerEventData>? dragHandler;

    // The run's routine, made while the level loads so the first tap does not make it.
    [NonSerialized] private IEnumerator? run;

    protected override void Awake()
    {
        pointerDownHandler = OnPointerDown;
        dragHandler = OnDrag;
        run = MoveRoutine();
        MakePlacementHandlers();
        // While the level loads: reading the garden and building its trees is the most the level's start
        // does, and the level's first frame should not carry it. The branch templates are scaled by now
        // (the game manager, which wakes first, does that), so the trees are built as they were before.
        LoadGarden();
        MakeRecordSpace();
        PrepareCardTexts();
        // The planting's pop, made now so the release makes no tween.
        Punch.Prepare(SceneObject.GetComponentInChildren<TreeParent>()?.Transform);
        // The finish's and the planting's moves, made now so that neither makes a tween.
        PrepareMoves();
    }

    protected override void Start()
    {
        cam = Scene.Active.FindFirst<CamFollow>()?.Transform;
        treeParent = SceneObject.GetComponentInChildren<TreeParent>();
        endingCamPos = Scene.Active.FindFirst<EndCamPos>()?.SceneObject;
        lawn = Scene.Active.FindFirst<GardenLawn>();
    }

    public void StartRun()
    {
        // Named: the win stops it by that name.
        LaunchRoutine(MadeAhead.Take(ref run) ?? MoveRoutine(), nameof(MoveRoutine));
    }

    /// <summary>The run: ease sideways towards the target, step forward, height held at 0, once per physics step.</summary>
    public IEnumerator MoveRoutine()
    {
        var game = GameManager.Instance;
        while (true)
        {
            var p = Transform.Position;
            var t = Math.Clamp(game.speedHorizontal, 0f, 1f);
            var x = p.X + (position.X - p.X) * t;
            Transform.Position = new Vector3(x, 0f, p.Z + game.speedForward);
            yield return Wait.ForPhysicsStep;
        }
    }

    public void EnableGamePlay()
    {
        var panel = InputPanel.Instance;
        panel.OnPointerDownFullInfo.AddListener(pointerDownHandler!);
        panel.OnDragFullInfo.AddListener(dragHandler!);
    }

    public void DisableGamePlay()
    {
        var panel = InputPanel.Instance;
        panel.OnPointerDownFullInfo.RemoveListener(pointerDownHandler!);
        panel.OnDragFullInfo.RemoveListener(dragHandler!);
    }

    public void OnPointerDown(PointerEventData pointer)
    {
        StartPos(pointer.Delta);
        GetCharacterLastPosXDown(pointer.Delta);
    }

    public void StartPos(Vector2 delta) => startPosition = delta;

    public void GetCharacterLastPosXDown(Vector2 pos) => characterLastPosX = pos.X;

    public void OnDrag(PointerEventData pointer) => UpdateXPos(pointer.Delta);

    /// <summary>Only the horizontal drag counts; the target moves at once, clamped to the bounds.</summary>
    public void UpdateXPos(Vector2 delta)
    {
        var game = GameManager.Instance;
        // The player's own sensitivity setting scales the tuned one.
        var x = position.X + game.sensitivity * GameServices.Settings.sensitivity * delta.X;
        position.X = Math.Clamp(x, game.bounds.X, MathF.Max(game.bounds.X, game.bounds.Y));
    }
}
