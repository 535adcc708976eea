using System.Numerics;
using Grove.Engine.Scene;
using Grove.Engine.Ui;
using Grove.Game.Player;

namespace Grove.Game.Flow;

/// <summary>The level number at the top of the screen and the run's progress bar under it.</summary>
public sealed class LevelHud : Behaviour
{
    public const string FinishTag = "finishLine";

    public Text? levelLabel;
    public RectTransform? progressFill;
    public RectTransform? progressHead;

    /// <summary>Width of the full bar, in canvas units.</summary>
    public float barWidth = 600f;

    [NonSerialized] private Transform? runner;
    [NonSerialized] private float startZ;
    [NonSerialized] private float finishZ = 1f;

    protected override void Start()
    {
        if (levelLabel is not null) levelLabel.text = "<b>LEVEL " + LevelManager.Instance.globalLevelIndex + "</b>";
        runner = Scene.Active.FindFirst<PlayerController>()?.Transform;
        startZ = runner?.Position.Z ?? 0f;
        var finish = Scene.Active.FindWithTag(FinishTag);
        finishZ = finish?.Transform.Position.Z ?? startZ + 1f;
    }

    protected override void LateUpdate()
    {
        if (runner is null || progressFill is null) return;
        var span = MathF.Max(1f, finishZ - startZ);
        var t = Math.Clamp((runner.Position.Z - startZ) / span, 0f, 1f);
        progressFill.sizeDelta = new Vector2(barWidth * t, progressFill.sizeDelta.Y);
        if (progressHead is not null) progressHead.anchoredPosition = new Vector2(barWidth * t, progressHead.anchoredPosition.Y);
    }
}
