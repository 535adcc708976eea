/*
 * Drives a won level with finger input and checks where a GardenLawn lets the dragged tree stand.
 * The tests build their scene through WithLawn, win with Finish, and turn ground points into
 * finger positions with FingerFor before they press and drag. Results are read from the tree's
 * transform and from the key-value store, where a planted tree's X and Z sit under a key ending in
 * its index.
 */
using System.Numerics;
using Grove.Engine.Services;
using Grove.Game.Player;
using Grove.TestSupport;

namespace Grove.Game.Tests.Player;

/// <summary>
/// With a round lawn over the square ground, the dragged tree stays on the lawn, a margin inside its rim,
/// and is planted where it was drawn; trees saved before stay where they were.
/// </summary>
public sealed class GardenLawnTests
{
    /// <summary>
    /// Lies off the world origin, so a limit measured from the origin instead of the lawn would
    /// fail the tests.
    /// </summary>
    private static readonly Vector3 LawnCentre = new(0, 0, 80);
    private const float Radius = 8f;
    private const float Margin = 0.7f;
    /// <summary>
    /// The furthest the tree's centre may stand from the lawn's centre: 8 - 0.7 = 7.3.
    /// </summary>
    private const float Kept = Radius - Margin;

    /// <summary>
    /// The optional store callback seeds a saved garden; the scene callback adds the lawn with its
    /// radius and margin set here, so the expected positions do not rest on the component's
    /// defaults.
    /// </summary>
    private static FinishScene WithLawn(Action<KeyValueStore>? store = null) => new(store, scene =>
    {
        var lawn = scene.CreateObject("Lawn");
        lawn.Transform.LocalPosition = LawnCentre;
        var round = lawn.AddComponent<GardenLawn>();
        round.radius = Radius;
        round.margin = Margin;
    });

    /// <summary>Aims on the ground plane, relative to the lawn's centre, and where the tree should stand for each.</summary>
    public static TheoryData<string, Vector3, Vector3> Aims()
    {
        // An aim outside is pulled straight towards the centre: (7.5, 0, 7.5) is 10.61 away, so it
        // becomes about (5.16, 0, 5.16), which is 7.3 away.
        var diagonal = Vector3.Normalize(new Vector3(1, 0, 1)) * Kept;
        return new TheoryData<string, Vector3, Vector3>
        {
            { "centre", Vector3.Zero, Vector3.Zero },
            { "inside", new Vector3(-3, 0, 4), new Vector3(-3, 0, 4) },
            { "corner of the square", new Vector3(7.5f, 0, 7.5f), diagonal },
            { "on the square past the side", new Vector3(-12, 0, 0), new Vector3(-Kept, 0, 0) },
            { "beyond the far rim, off the collider", new Vector3(0, 0, 25), new Vector3(0, 0, Kept) },
        };
    }

    [Theory]
    [MemberData(nameof(Aims))]
    public void Drag_KeepsTheTreeOnTheLawn_AndTheReleasePlantsItThere(string aim, Vector3 aimed, Vector3 expected)
    {
        using var f = WithLawn();
        f.Finish(secondSeason: false, win: true);
        var finger = f.FingerFor(LawnCentre + aimed);

        f.Press(finger);
        f.Drag(finger);
        // Read before the release, because planting then sinks the tree and changes its height.
        var drawn = f.Tree.Transform.Position;
        f.Release(finger);

        var want = LawnCentre + expected;
        Assert.True(Vector3.Distance(want, drawn) < 1e-3f, $"{aim}: tree drawn at {drawn}, expected {want}");
        var fromCentre = new Vector2(drawn.X - LawnCentre.X, drawn.Z - LawnCentre.Z).Length();
        Assert.True(fromCentre <= Kept + 1e-3f, $"{aim}: {fromCentre} from the centre");
        // The store starts without trees, so this one is saved at index 0.
        Assert.Equal(drawn.X, f.Store.GetFloat(PlayerController.PosXKey + 0), 4);
        Assert.Equal(drawn.Z, f.Store.GetFloat(PlayerController.PosZKey + 0), 4);
    }

    [Fact]
    public void DragFromTheCornerPastTheRim_FollowsTheFingerAlongTheRim()
    {
        using var f = WithLawn();
        f.Finish(secondSeason: false, win: true);
        f.Press(f.FingerFor(LawnCentre));

        // The two aims lie on different sides of the centre. The second, (-6, 0, 25), is 25.71
        // away and scales to about (-1.70, 0, 7.10), so a tree that stuck where it first met the
        // rim would keep a positive X and fail.
        f.Drag(f.FingerFor(LawnCentre + new Vector3(7.5f, 0, 7.5f)));
        f.Drag(f.FingerFor(LawnCentre + new Vector3(-6, 0, 25)));

        var at = f.Tree.Transform.Position - LawnCentre;
        Assert.True(at.X < 0f && at.Z > 0f, $"tree at {at} from the centre");
        Assert.Equal(Kept, new Vector2(at.X, at.Z).Length(), 3);
    }

    [Fact]
    public void TreesSavedOutsideTheLawn_LoadWhereTheyWere_AndStaySavedThere()
    {
        using var f = WithLawn(store =>
        {
            store.SetInt(PlayerController.CountKey, 1);
            // The point (15, 95) is 21.2 from the lawn's centre, far past the 7.3 limit.
            store.SetFloat(PlayerController.PosXKey + 0, 15);
            store.SetFloat(PlayerController.PosZKey + 0, 95);
            store.SetInt(PlayerController.SeasonCountKey, 1);
            store.SetInt(PlayerController.SeasonStateKey + 0, 0);
        });
        var saved = Assert.Single(f.GardenTrees()).Transform.Position;

        f.Finish(secondSeason: false, win: true);
        // Planting a second tree saves the garden again, which is when a limit wrongly applied to
        // old trees would show in the store.
        f.Plant(LawnCentre);

        Assert.Equal(15f, saved.X, 4);
        Assert.Equal(95f, saved.Z, 4);
        Assert.Equal(2, f.Store.GetInt(PlayerController.CountKey));
        Assert.Equal(15f, f.Store.GetFloat(PlayerController.PosXKey + 0));
        Assert.Equal(95f, f.Store.GetFloat(PlayerController.PosZKey + 0));
    }

    [Fact]
    public void DraggingOverAndPastTheLawn_AllocatesNothing()
    {
        using var f = WithLawn();
        f.Finish(secondSeason: false, win: true);
        var corner = f.FingerFor(LawnCentre + new Vector3(7.5f, 0, 7.5f));
        var past = f.FingerFor(LawnCentre + new Vector3(0, 0, 25));
        f.Press(corner);
        // Runs both aims before measuring, so that first-use costs stay out of the count. One aim
        // meets the square ground beyond the rim and the other misses its collider, so both ways
        // of finding the spot are covered.
        for (var i = 0; i < 10; i++) f.Drag(i % 2 == 0 ? corner : past);

        Assert.Equal(0L, Allocations.FewestBytes(() =>
        {
            for (var i = 0; i < 200; i++) f.Drag(i % 2 == 0 ? corner : past);
        }));
    }
}
