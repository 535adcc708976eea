using System.Numerics;
using Grove.Engine.Scene;
using Grove.Engine.Ui;
using Grove.Game.Player;
using Grove.Game.Tree;

namespace Grove.Game.Flow;

/// <summary>The level number at the top of the screen and the run's progress bar under it.</summary>
public sealed class LevelHud : Behaviour
{
    public const string FinishTag = "finishLine";

    public Text? levelLabel;
    public RectTransform? progressFill;
    public RectTransform? progressHead;

    /// <summary>How many fruit hang on the tree that is shown.</summary>
    public Text? fruitLabel;

    /// <summary>Width of the full bar, in canvas units.</summary>
    public float barWidth = 600f;

    [NonSerialized] private Transform? runner;
    [NonSerialized] private float startZ;
    [NonSerialized] private float finishZ = 1f;
    // Room for a level's two season roots, made with the HUD.
    [NonSerialized] private readonly List<RootBranch> roots = new(4);
    [NonSerialized] private readonly List<DetectCollectableFruit> fruit = [];
    [NonSerialized] private int fruitShown = -1;

    /// <summary>Fruit counts whose label text is made at the start, so a pickup builds no string.</summary>
    public const int PreparedCounts = 64;

    [NonSerialized] private string[] fruitTexts = [];

    // The level's label, made while the level loads (the level's number is taken by then).
    [NonSerialized] private string? levelText;
    [NonSerialized] private int levelTextFor = -1;

    // What the last count was taken from: nothing below the runner changed since, so neither did the count.
    [NonSerialized] private SubtreeStamp countedStamp;
    [NonSerialized] private int countedIndex = -1;

    // While the level loads, so the first frame builds none of it.
    protected override void Awake()
    {
        if (levelLabel is not null && Scene.Active.FindFirst<LevelManager>() is { } levels) levelText = LevelText(levels.globalLevelIndex);
        if (fruitLabel is null) return;
        fruitTexts = new string[PreparedCounts];
        for (var i = 0; i < fruitTexts.Length; i++) fruitTexts[i] = FruitText(i);
        fruit.EnsureCapacity(PreparedCounts);
    }

    protected override void Start()
    {
        if (levelLabel is not null)
        {
            var level = LevelManager.Instance.globalLevelIndex;
            if (levelText is null || levelTextFor != level) levelText = LevelText(level);
            levelLabel.text = levelText;
        }
        runner = Scene.Active.FindFirst<PlayerController>()?.Transform;
        startZ = runner?.Position.Z ?? 0f;
        var finish = Scene.Active.FindWithTag(FinishTag);
        finishZ = finish?.Transform.Position.Z ?? startZ + 1f;
    }

    protected override void LateUpdate()
    {
        CountFruit();
        if (runner is null || progressFill is null) return;
        var span = MathF.Max(1f, finishZ - startZ);
        var t = Math.Clamp((runner.Position.Z - startZ) / span, 0f, 1f);
        progressFill.sizeDelta = new Vector2(barWidth * t, progressFill.sizeDelta.Y);
        if (progressHead is not null) progressHead.anchoredPosition = new Vector2(barWidth * t, progressHead.anchoredPosition.Y);
    }

    /// <summary>
    /// The fruit on the current season's tree; counted again only when the season or something below the
    /// runner changed, and the label's text is rebuilt only when the count changes.
    /// </summary>
    private void CountFruit()
    {
        if (fruitLabel is null || runner is null) return;
        var index = GameManager.Instance.seasonState ? 1 : 0;
        var below = runner.SceneObject;
        var stamp = SubtreeStamp.Of(below);
        if (index == countedIndex && stamp == countedStamp) return;
        countedIndex = index;
        countedStamp = stamp;
        roots.Clear();
        below.GetComponentInChildren<RootSpawn>()?.GetComponentsInChildren(roots);
        fruit.Clear();
        if (index < roots.Count) roots[index].GetComponentsInChildren(fruit);
        if (fruit.Count == fruitShown) return;
        fruitShown = fruit.Count;
        fruitLabel.text = fruitShown < fruitTexts.Length ? fruitTexts[fruitShown] : FruitText(fruitShown);
    }

    private string LevelText(int level)
    {
        levelTextFor = level;
        return "<b>LEVEL " + level + "</b>";
    }

    private static string FruitText(int count) => "<b>FRUIT " + count + "</b>";
}
