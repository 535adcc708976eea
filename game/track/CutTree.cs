using System.Collections;
using System.Numerics;
using Corekit.Foundation;
using Grove.Engine.Physics;
using Grove.Engine.Routines;
using Grove.Engine.Scene;
using Grove.Engine.Services.Seams;
using Grove.Engine.Services;
using Grove.Game.Feedback;
using Grove.Game.Flow;
using Grove.Game.Player;
using Grove.Game.Tree;

namespace Grove.Game.Track;

/// <summary>
/// The cutting volume of a saw. A branch whose collider enters is cut off: it flies away with everything
/// that grew on it, disappears 3 s later, and the branch it grew from goes back into growth so the gap can
/// fill again at the next irrigation.
/// </summary>
public sealed class CutTree : Behaviour
{
    public const string BranchTag = "branch";
    public const float HideAfter = 3f;
    private static readonly Wait HideWait = Wait.ForSeconds(HideAfter);

    public List<SceneObject> tmpList = [];

    // Room for a deep hit and a laden branch, made with the saw, so that its first cut does not grow them.
    private const int BufferRoom = 32;

    [NonSerialized] private readonly List<Branch> chain = new(BufferRoom);
    [NonSerialized] private readonly List<DetectCollectableFruit> fruitBuffer = new(BufferRoom);
    [NonSerialized] private readonly List<Bush> bushBuffer = new(BufferRoom);
    [NonSerialized] private readonly List<Branch> branchBuffer = new(BufferRoom);
    [NonSerialized] private readonly Stack<HideLater> spareHides = SpareBodies.Stocked<HideLater>(4);

    /// <summary>Bodies a level keeps ready for its cuts: a cut takes one for the branch and one for each element on it.</summary>
    public const int BodiesStocked = 16;

    protected override void Awake()
    {
        Physics.BodyStock.Fill(BodiesStocked);
        // What a cut throws off joins the scene's top level.
        SceneObject.Scene?.ReserveRoots(BodiesStocked);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != BranchTag) return;
        GameServices.Sound.Play(SoundCue.Cut);
        HitStop.OnCut();
        var follower = CamFollow._instance;
        follower?.ShakeCam();
        follower?.CamMoveDown();
        var game = GameManager.Instance;
        game.GatedPulse(heavy: true);

        var hit = other.SceneObject;
        chain.Clear();
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var b = t.SceneObject.GetComponent<Branch>();
            if (b is not null) chain.Add(b);
        }
        var point = hit.GetComponentInParent<ParentBranch>();
        var owner = hit.Transform.Parent?.SceneObject.GetComponent<Branch>();
        if (chain.Count == 0) return;

        if (chain.Count >= 2 && point is not null) chain[1].branchCheckList.Remove(point.Transform);
        if (owner is not null)
        {
            game.branchList.Remove(owner);
            if (owner.parent is not null) game.branchList.Add(owner.parent);
        }

        var cut = chain[0].SceneObject;
        cut.Transform.SetParent(null, worldPositionStays: true);
        if (cut.GetComponent<Rigidbody>() is not null) return;
        var body = Physics.BodyStock.Add(cut);
        body.AddExplosionForce(200f, cut.Transform.Position, 1f, 10f);
        SmashElements(cut.Transform);
        LaunchRoutine(HideBranchs(cut));
    }

    /// <summary>Throws every fruit, bush and branch of the cut branch off as free bodies.</summary>
    public void SmashElements(Transform cutBranch)
    {
        ArgumentNullException.ThrowIfNull(cutBranch);
        var game = GameManager.Instance;
        // Drawn once per cut and shared, so each piece has its force centre offset alike: dx 2 and
        // dz -1 put it at x + 2, z - 1.
        var dx = GameRandom.Range(0.1f, 3.5f);
        var dz = GameRandom.Range(-2f, 2f);
        var root = cutBranch.SceneObject;
        fruitBuffer.Clear();
        bushBuffer.Clear();
        branchBuffer.Clear();
        // All three buffers are filled before the first Throw, since throwing unparents pieces and
        // would take their descendants out of the search.
        root.GetComponentsInChildren(fruitBuffer);
        root.GetComponentsInChildren(bushBuffer);
        root.GetComponentsInChildren(branchBuffer);
        foreach (var f in fruitBuffer) Throw(f.SceneObject, game.fruitForce, dx, dz);
        foreach (var b in bushBuffer) Throw(b.SceneObject, game.bushForce, dx, dz);
        foreach (var b in branchBuffer) Throw(b.SceneObject, game.branchForce, dx, dz);
    }

    private static void Throw(SceneObject element, float force, float dx, float dz)
    {
        element.Transform.SetParent(null, worldPositionStays: true);
        if (element.GetComponent<Rigidbody>() is not null) return;
        var p = element.Transform.Position;
        Physics.BodyStock.Add(element).AddExplosionForce(force, new Vector3(p.X + dx, p.Y, p.Z + dz), 10f, 1f);
    }

    /// <summary>Hides <paramref name="cuttedObj"/> <see cref="HideAfter"/> seconds on. The body is reused once it has run to its end: start it once.</summary>
    public IEnumerator HideBranchs(SceneObject cuttedObj)
    {
        if (!spareHides.TryPop(out var hide)) hide = new HideLater();
        hide.Begin(this, cuttedObj);
        return hide;
    }

    /// <summary>The body of <see cref="HideBranchs"/>: a class rather than an iterator, so it can run again.</summary>
    private sealed class HideLater : IEnumerator
    {
        // Read as the body is made (with the saw, while the level loads): the wait is then made with it, not at the first cut.
        private readonly Wait wait = HideWait;
        private CutTree? saw;
        private SceneObject? target;
        private bool waited;

        public object? Current => wait;

        public void Begin(CutTree owner, SceneObject cut)
        {
            saw = owner;
            target = cut;
            waited = false;
        }

        public bool MoveNext()
        {
            if (!waited)
            {
                waited = true;
                return true;
            }
            var owner = saw!;
            var cut = target!;
            saw = null;
            target = null;
            cut.Hide();
            owner.spareHides.Push(this);
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
