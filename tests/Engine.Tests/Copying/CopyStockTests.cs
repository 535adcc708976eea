/*
 * Checks CopyStock, which makes copies of a template ahead of time in Fill and hands them out in
 * Copy. The constructor builds a Branch template whose parts refer to each other, a twig template
 * outside it, and a parent that is moved and turned. The tests fill the stock, take copies, and
 * compare them with Objects.Copy or look at CountOf and Misses. A copy must be readied through
 * OnStocked before it wakes, and it must wake only when taken. The last two tests check that
 * taking allocates no memory once parents and scene lists have room.
 */
namespace Grove.Engine.Tests.Copying;

using System.Numerics;
using Grove.Engine.Effects;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;
using Grove.TestSupport;

/// <summary>
/// Copies made ahead in a stock come out as the copy made at that moment would: placed, wired to their own
/// parts, woken only then; a stock runs dry into fresh copies, and a template changed since filling is
/// copied afresh.
/// </summary>
public sealed class CopyStockTests : IDisposable
{
    /// <summary>
    /// Neither the position nor the rotation is neutral, and the parent is moved and turned too, so
    /// a placement that skipped or doubled a transform would show.
    /// </summary>
    private static readonly Vector3 TemplatePosition = new(1, 2, 3);
    private static readonly Vector3 TemplateEuler = new(0, 30, 0);

    private readonly TestGame game = new();
    private readonly CopyStock stock = new();
    private SceneObject template = null!;
    private SceneObject twig = null!;
    private Transform parent = null!;

    public CopyStockTests()
    {
        game.Build(scene =>
        {
            twig = scene.CreateTemplate("Twig");
            template = scene.CreateTemplate("Branch").At(TemplatePosition).Rotated(TemplateEuler);
            var wood = template.Child("Wood").With<MeshRenderer>();
            var p0 = template.Child("P0").At(new Vector3(0, 1, 0));
            // Recorded makes this object's calls appear in game.Calls, where the waking test looks
            // for them.
            var tip = p0.Child("Tip").Recorded();
            template.With<Branch>(b =>
            {
                b.tip = tip.Transform;
                b.meshRenderer = wood.Get<MeshRenderer>();
                b.branchPoint = [p0.Transform, tip.Transform];
                b.twigTemplate = twig;
            });
            template.With<Readied>();
            parent = scene.Object("Parent").At(new Vector3(10, 0, 0)).Rotated(new Vector3(0, 90, 0)).Transform;
        });
    }

    public void Dispose() => game.Dispose();

    /// <summary>Counts the readying calls it gets, and which object it sat on when it got them.</summary>
    private sealed class Readied : Behaviour, IStockedCopy
    {
        [NonSerialized] public int stocked;
        [NonSerialized] public bool awakeAfterReadying;

        public void OnStocked() => stocked++;

        /// <summary>
        /// True only if exactly one OnStocked call came before Awake; none or two would leave it
        /// false.
        /// </summary>
        protected override void Awake() => awakeAfterReadying = stocked == 1;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void StockedCopy_StandsAndLooksAsAFreshCopy(bool underParent)
    {
        game.Context.MakeCurrent();
        stock.Fill(template, 1);

        var stocked = underParent ? stock.Copy(template, parent) : stock.Copy(template);
        var fresh = underParent ? Objects.Copy(template, parent) : Objects.Copy(template);

        // Without this check a miss would hand out a fresh copy, and the comparisons below would
        // pass without testing the stock.
        Assert.Equal(0, stock.Misses);
        Assert.Equal(HierarchySignature.Of(fresh), HierarchySignature.Of(stocked));
        Assert.Same(fresh.Transform.Parent, stocked.Transform.Parent);
        Assert.Equal(fresh.Transform.Position, stocked.Transform.Position);
        Assert.Equal(fresh.Transform.Rotation, stocked.Transform.Rotation);
        var branch = stocked.Get<Branch>();
        Assert.Same(stocked.Transform.Find("P0/Tip"), branch.tip);
        Assert.Same(stocked.Transform.Find("Wood")!.SceneObject.Get<MeshRenderer>(), branch.meshRenderer);
        // The twig lies outside the template, so the copy keeps the same reference, while tip and
        // meshRenderer lead to its own parts.
        Assert.Same(twig, branch.twigTemplate);
        // Branch notes its parent and position in Awake, so these values show that the copy was
        // already in place when it woke.
        Assert.Same(stocked.Transform.Parent, branch.awakeParent);
        Assert.Equal(stocked.Transform.Position, branch.awakePosition);
    }

    [Fact]
    public void StockedCopies_WakeOnlyWhenTaken_EachReadiedOnceBeforeIt()
    {
        game.Context.MakeCurrent();
        stock.Fill(template, 3);
        // Three copies exist by now, yet none has woken, and the template itself has not been
        // readied in their stead.
        Assert.Empty(game.Calls);
        Assert.Equal(0, template.Get<Readied>().stocked);

        var copy = stock.Copy(template, parent);

        Assert.Equal(["Tip.Awake", "Tip.OnEnable"], game.Calls);
        var readied = copy.Get<Readied>();
        Assert.Equal(1, readied.stocked);
        Assert.True(readied.awakeAfterReadying);
        game.Frame();
        // Start waits for the frame. Only the first three calls are compared, so others recorded
        // during the frame do not matter.
        Assert.Equal(["Tip.Awake", "Tip.OnEnable", "Tip.Start"], game.Calls.Take(3));
    }

    [Fact]
    public void DryStock_CopiesAfresh_AndCountsTheMiss()
    {
        game.Context.MakeCurrent();
        stock.Fill(template, 2);
        Assert.Equal(2, stock.CountOf(template));

        // Two of the three come from the stock and the third is a miss, so the count falls from 2
        // to 0 and Misses becomes 1.
        var copies = new[] { stock.Copy(template, parent), stock.Copy(template, parent), stock.Copy(template, parent) };

        Assert.Equal(0, stock.CountOf(template));
        Assert.Equal(1, stock.Misses);
        Assert.Equal(3, copies.Distinct().Count());
        Assert.All(copies, c => Assert.Equal(HierarchySignature.Of(copies[0]), HierarchySignature.Of(c)));
        Assert.Equal(3, parent.ChildCount);
    }

    [Fact]
    public void TemplateChangedAfterFilling_IsCopiedAsItIsNow()
    {
        game.Context.MakeCurrent();
        stock.Fill(template, 2);

        // The change is on a child and not on the root, so noticing it takes more than a look at
        // the root's own state.
        template.Transform.Find("Wood")!.SceneObject.SetActive(false);
        var copy = stock.Copy(template, parent);

        Assert.False(copy.Transform.Find("Wood")!.SceneObject.ActiveSelf);
        Assert.Equal(1, stock.Misses);
        // Both outdated copies are gone although only one copy was asked for, so neither can be
        // handed out later.
        Assert.Equal(0, stock.CountOf(template));
    }

    [Fact]
    public void Fill_TopsUp_AndAFilledShelfMakesNoMore()
    {
        game.Context.MakeCurrent();
        stock.Fill(template, 2);
        stock.Fill(template, 2);
        Assert.Equal(2, stock.CountOf(template));
        // The number is a total to reach, not an amount to add: after 2 and 2 again the shelf
        // holds 2, and 5 then brings it to 5, not 9.
        stock.Fill(template, 5);
        Assert.Equal(5, stock.CountOf(template));
        Assert.Equal(0, stock.CountOf(twig));
    }

    [Fact]
    public void TakingStockedCopies_UnderReadiedParents_AllocatesNothing()
    {
        game.Context.MakeCurrent();
        const int windows = 3;
        const int perWindow = 4;
        // Three windows of four takes need 12 parents and 12 stocked copies, one of each per take.
        // More takes would run past the array and empty the stock.
        var parents = new Transform[windows * perWindow];
        for (var i = 0; i < parents.Length; i++)
        {
            parents[i] = game.Scene.CreateObject($"Point{i}").Transform;
            // Room for the one coming child is made here, so that the parent's child list need not
            // grow while bytes are counted.
            parents[i].EnsureChildCapacity(1);
        }
        var plain = game.Scene.CreateTemplate("Leaf");
        plain.Child("Look").With<MeshRenderer>();
        stock.Fill(plain, parents.Length);
        // The scene's lists that objects join (both halves of the start queue) grow before measuring.
        for (var frame = 0; frame < 2; frame++)
        {
            // These copies bypass the stock, which stays full. With 64 in each round they
            // outnumber the 12 taken later.
            for (var i = 0; i < 64; i++) Objects.Copy(plain, game.Scene.CreateObject("Warm").Transform);
            game.Frame();
        }

        // Kept outside the lambda so that it runs on across windows: the second window starts at
        // parent 4, and no parent gets two copies.
        var next = 0;
        var bytes = Allocations.FewestBytes(() =>
        {
            for (var i = 0; i < perWindow; i++, next++) stock.Copy(plain, parents[next]);
        }, windows);

        Assert.Equal(0L, bytes);
        // A miss would mean that a fresh copy was measured instead of a stocked one.
        Assert.Equal(0, stock.Misses);
    }

    [Fact]
    public void TakingStockedParticleCopies_AndBurstingThemFull_AllocatesNothing()
    {
        game.Context.MakeCurrent();
        const int windows = 3;
        var parents = new Transform[windows];
        for (var i = 0; i < parents.Length; i++)
        {
            parents[i] = game.Scene.CreateObject($"Spot{i}").Transform;
            parents[i].EnsureChildCapacity(1);
        }
        var burst = game.Scene.CreateTemplate("Burst").With<ParticleSystem>(ps =>
        {
            // With no play on waking, the particles come from Emit alone, and a burst of 80 fills
            // the system exactly to its limit.
            ps.playOnAwake = false;
            ps.maxParticles = 80;
        });
        stock.Fill(burst, parents.Length);
        // The scene's lists and the effects' register grow before measuring.
        for (var frame = 0; frame < 2; frame++)
        {
            for (var i = 0; i < 64; i++) Objects.Copy(burst, game.Scene.CreateObject("Warm").Transform);
            game.Frame();
        }

        var next = 0;
        var bytes = Allocations.FewestBytes(() =>
        {
            var copy = stock.Copy(burst, parents[next++]);
            // Emitting inside the measured part also covers the memory the particles need, which
            // must be there before the copy is taken.
            copy.GetComponent<ParticleSystem>()!.Emit(80);
        }, windows);

        Assert.Equal(0L, bytes);
        Assert.Equal(0, stock.Misses);
        // Confirms that the burst really produced its 80 particles; zero bytes would prove little
        // if Emit had done nothing.
        Assert.Equal(80, parents[0].GetComponentInChildren<ParticleSystem>()!.ParticleCount);
    }
}
