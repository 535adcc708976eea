using System.Numerics;
using Corekit.Foundation;
using Grove.Engine.Animation;
using Grove.Engine.Core;
using Grove.Engine.Hosting;
using Grove.Engine.Physics;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;
using Grove.Engine.Services;
using Grove.Engine.Ui;
using Grove.Game.Flow;
using Grove.Game.Player;
using Grove.Game.Track;
using Grove.Game.Tree;
using Grove.TestSupport.Fakes;

namespace Grove.Game.Tests.Player;

/// <summary>
/// A runner at the start of a short track that ends in a finish line, and a garden further on: the ending
/// anchor looks down at a patch of "Ground", with the soil object, the four panels and the input panel.
/// The scene is registered as scene 0, so <see cref="NextLevel"/> loads it anew on the same store, as the
/// panels' control does.
/// </summary>
internal sealed class FinishScene : IDisposable
{
    public static readonly Vector3 FinishAt = new(0, 0, 20);
    public static readonly Vector3 AnchorAt = new(0, 8, 60);
    public static readonly Vector3 AnchorEuler = new(30, 0, 0);

    /// <summary>The garden's ground spans x −20..20 and z 60..100 with its top at y = 0.</summary>
    public static readonly Vector3 GroundCentre = new(0, -0.5f, 80);

    public FinishScene(Action<KeyValueStore>? store = null, Action<Scene>? extra = null, string? dataFolder = null)
    {
        Game = new GameScene((scene, _) => Build(scene, extra), ctx =>
        {
            ctx.Layers.GetOrAdd(PlayerController.GroundLayer);
            ctx.Services.Haptics = Haptics;
            ctx.Log.AddSink(Log);
            store?.Invoke(ctx.Store);
        }, dataFolder);
        Game.Host.Frame();
    }

    public GameScene Game { get; }
    public RecordingHaptics Haptics { get; } = new();
    public MemoryLogSink Log { get; } = new();
    public HeadlessHost Host => Game.Host;
    public KeyValueStore Store => Host.Context.Store;

    /// <summary>The data folder: the key-value store and the garden file live here.</summary>
    public string DataFolder => Host.Context.DataDirectory;

    public PlayerController Player { get; private set; } = null!;
    public Ending Ending { get; private set; } = null!;
    public TreeParent Tree { get; private set; } = null!;
    public RootBranch FirstRoot { get; private set; } = null!;
    public RootBranch SecondRoot { get; private set; } = null!;
    public CamFollow Rig { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public SceneObject Anchor { get; private set; } = null!;
    public SceneObject[] Panels { get; private set; } = [];
    public Text Label { get; private set; } = null!;
    public InputPanel Input { get; private set; } = null!;
    public SceneObject Soil { get; private set; } = null!;
    public Animation SoilAnimation { get; private set; } = null!;

    public SceneObject LosePanel => Panels[UIManager.LosePanel];
    public SceneObject CompletePanel => Panels[UIManager.CompletePanel];
    public SceneObject PlantingPrompt => Panels[UIManager.PlantingPrompt];

    private void Build(Scene scene, Action<Scene>? extra)
    {
        var ui = scene.CreateObject("UI");
        var panels = new SceneObject[4];
        string[] names = ["StartPanel", "LosePanel", "CompletePanel", "PlantPrompt"];
        for (var i = 0; i < panels.Length; i++)
        {
            panels[i] = scene.CreateObject(names[i], ui.Transform);
            if (i > 0) panels[i].SetActive(false);
        }
        Label = scene.CreateObject("Title", panels[UIManager.CompletePanel].Transform).AddComponent<Text>();
        ui.AddComponent<UIManager>().panels = panels;
        Panels = panels;
        Input = scene.CreateObject("InputPanel").AddComponent<InputPanel>();

        var rig = scene.CreateObject("CameraRig");
        rig.Transform.LocalPosition = new Vector3(0, 6, -8);
        Rig = rig.AddComponent<CamFollow>();
        Rig.distance = new Vector3(0, 6, -8);
        Rig._speed = 5;
        Camera = scene.CreateObject("MainCamera", rig.Transform).AddComponent<Camera>();

        Anchor = scene.CreateObject("EndCamPos");
        Anchor.Transform.LocalPosition = AnchorAt;
        Anchor.Transform.LocalEulerAngles = AnchorEuler;
        Anchor.AddComponent<EndCamPos>();

        var ground = scene.CreateObject("Ground");
        ground.Layer = Layers.NameToLayer(PlayerController.GroundLayer);
        ground.Transform.LocalPosition = GroundCentre;
        ground.AddComponent<BoxCollider>().size = new Vector3(40, 1, 40);

        Soil = scene.CreateObject("Soil");
        Soil.AddComponent<SoilAnim>();
        SoilAnimation = Soil.AddComponent<Animation>();
        SoilAnimation.playAutomatically = false;
        SoilAnimation.AddClip(new AnimationClip("PlantAnim") { Length = 1f });

        var first = scene.CreateTemplate("GardenTree1");
        var second = scene.CreateTemplate("GardenTree2");

        var player = scene.CreateObject("Player");
        player.Tag = Irrigation.PlayerTag;
        player.AddComponent<Rigidbody>().isKinematic = true;
        player.AddComponent<BoxCollider>();
        Player = player.AddComponent<PlayerController>();
        Player.firstSeasonSpawnPrefab = first;
        Player.secondSeasonSpawnPrefab = second;
        Ending = player.AddComponent<Ending>();
        var tree = scene.CreateObject("TreeParent", player.Transform);
        Tree = tree.AddComponent<TreeParent>();
        var roots = scene.CreateObject("Roots", tree.Transform);
        roots.AddComponent<RootSpawn>();
        FirstRoot = Root(scene, "Root1", roots.Transform);
        SecondRoot = Root(scene, "Root2", roots.Transform);

        var finish = scene.CreateObject("Finish");
        finish.Tag = Ending.FinishTag;
        finish.Transform.LocalPosition = FinishAt;
        var line = finish.AddComponent<BoxCollider>();
        line.IsTrigger = true;
        line.size = new Vector3(8, 4, 0.6f);

        extra?.Invoke(scene);
    }

    private static RootBranch Root(Scene scene, string name, Transform parent)
    {
        var obj = scene.CreateObject(name, parent);
        obj.AddComponent<MeshController>();
        return obj.AddComponent<RootBranch>();
    }

    /// <summary>Grows <paramref name="count"/> win markers on elements below the root.</summary>
    public static void Markers(RootBranch root, int count, bool active = true)
    {
        for (var i = 0; i < count; i++)
        {
            var element = root.SceneObject.Scene!.CreateObject($"Leaf{i}", root.Transform);
            element.AddComponent<test>();
            element.SetActive(active);
        }
    }

    /// <summary>Puts the runner onto <paramref name="at"/> and lets physics notice what it overlaps there.</summary>
    public void MoveRunnerTo(Vector3 at)
    {
        Player.Transform.Position = at;
        Host.Steps(2);
    }

    public void ReachFinish() => MoveRunnerTo(FinishAt);

    /// <summary>A finished run in the given season, won or lost by the markers it carries; waits out the camera move.</summary>
    public void Finish(bool secondSeason, bool win)
    {
        Game.Game.seasonState = secondSeason;
        Game.Levels.CountStartedRun(); // a run that reaches the finish was started
        if (win) Markers(secondSeason ? SecondRoot : FirstRoot, 1);
        ReachFinish();
        Host.Seconds(1.6);
    }

    /// <summary>The finger position whose aim point (100 px above it) lies on <paramref name="world"/>.</summary>
    public Vector2 FingerFor(Vector3 world)
    {
        var screen = Camera.WorldToScreenPoint(world);
        Assert.True(screen.Z > 0, $"{world} is behind the camera");
        return new Vector2(screen.X, screen.Y - PlayerController.AimAbove);
    }

    public static PointerEventData Pointer(Vector2 at) => new(at, Vector2.Zero, at, 0, PointerButton.Left);

    public void Press(Vector2 at) => Input.OnPointerDown(Pointer(at));
    public void Drag(Vector2 at) => Input.OnDrag(Pointer(at));
    public void Release(Vector2 at) => Input.OnPointerUp(Pointer(at));

    /// <summary>Presses, drags the tree to <paramref name="ground"/> and releases there.</summary>
    public void Plant(Vector3 ground)
    {
        var finger = FingerFor(ground);
        Press(finger);
        Drag(finger);
        Release(finger);
    }

    /// <summary>The panels' control: the scene anew, woken and started.</summary>
    public void NextLevel()
    {
        Game.Levels.LoadLevel();
        Host.Frames(2);
    }

    /// <summary>The garden trees in the scene, in spawn order, with their template's name.</summary>
    public List<SceneObject> GardenTrees()
    {
        var found = new List<SceneObject>();
        foreach (var root in Host.Scene.Roots)
        {
            if (!root.IsDestroyed && root.Name.StartsWith("GardenTree", StringComparison.Ordinal)) found.Add(root);
        }
        return found;
    }

    public void Dispose() => Game.Dispose();
}
