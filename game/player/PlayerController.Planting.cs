using System.Collections;
using System.Numerics;
using Corekit.Foundation;
using Grove.Engine.Animation;
using Grove.Engine.Core;
using Grove.Engine.Physics;
using Grove.Engine.Rendering;
using Grove.Engine.Routines;
using Grove.Engine.Scene;
using Grove.Engine.Services.Seams;
using Grove.Engine.Tweens;
using Grove.Engine.Ui;
using Grove.Game.Feedback;
using Grove.Game.Flow;
using Grove.Game.Tree;

namespace Grove.Game.Player;

/// <summary>
/// After a won run: pressing hides the planting prompt, dragging moves the tree over the garden's ground,
/// and releasing plants it where it stands.
/// </summary>
public sealed partial class PlayerController
{
    public const string GroundLayer = "Ground";

    /// <summary>The aim point lies this many pixels above the finger, so the finger does not cover the tree.</summary>
    public const float AimAbove = 100f;

    public const float AimReach = 100f;

    public const string GardenGrowsNote = "Your garden grows.";
    public const string GardenDoneNote = "A new garden begins next level.";

    [NonSerialized] private readonly List<Text> completeTexts = [];
    [NonSerialized] private string? levelCompleted;
    [NonSerialized] private int levelCompletedFor = -1;

    // Kept so that a drag, which comes every frame, does not build a new name array for the mask.
    private static readonly string[] GroundLayers = [GroundLayer];

    /// <summary>The garden's round lawn, found at the start; a tree's place is kept on it.</summary>
    [NonSerialized] private GardenLawn? lawn;

    [NonSerialized] private Action<PointerEventData>? placementDragHandler;
    [NonSerialized] private Action<PointerEventData>? placementDownHandler;
    [NonSerialized] private Action<PointerEventData>? placementUpHandler;

    /// <summary>Set by a press that began once placement was on; a press held across the finish line is not one.</summary>
    [NonSerialized] private bool placementPressed;

    // A completed garden's card comes after its celebration: the wait and the routine are made while the level loads.
    private static readonly Wait CelebrationWait = Wait.ForSeconds(GardenCelebration.ShowFor);
    [NonSerialized] private IEnumerator? cardLater;
    [NonSerialized] private SceneObject? laterCard;

    private void MakePlacementHandlers()
    {
        placementDragHandler = DragPlacement;
        placementDownHandler = OnPlacementPointerDown;
        placementUpHandler = OnPlacementPointerUp;
    }

    public void EnablePlacementDragListener()
    {
        placementPressed = false;
        var panel = InputPanel.Instance;
        panel.OnDragFullInfo.AddListener(placementDragHandler!);
        panel.OnPointerDownFullInfo.AddListener(placementDownHandler!);
        panel.OnPointerUpFullInfo.AddListener(placementUpHandler!);
    }

    public void DisablePlacement()
    {
        var panel = InputPanel.Instance;
        panel.OnDragFullInfo.RemoveListener(placementDragHandler!);
        panel.OnPointerDownFullInfo.RemoveListener(placementDownHandler!);
        panel.OnPointerUpFullInfo.RemoveListener(placementUpHandler!);
    }

    public void OnPlacementPointerDown(PointerEventData pointer)
    {
        placementPressed = true;
        UIManager.Instance.panels[UIManager.PlantingPrompt].Hide();
    }

    /// <summary>
    /// Moves the tree onto the ground under the aim point; over anything else it stays. With a round lawn
    /// the place is kept on it, and an aim past its rim, on the lawn's level, holds the tree at the rim.
    /// </summary>
    public void DragPlacement(PointerEventData delta)
    {
        var camera = Camera.Main;
        if (!placementPressed || camera is null || treeParent is null) return;
        var ray = camera.ScreenPointToRay(new Vector2(delta.Position.X, delta.Position.Y + AimAbove));
        if (Physics.Raycast(ray, out var hit, AimReach, Layers.GetMask(GroundLayers)))
            treeParent.Transform.Position = lawn is null ? hit.point : lawn.Keep(hit.point);
        else if (lawn is not null && lawn.Aim(ray, AimReach, out var onLawn))
            treeParent.Transform.Position = onLawn;
    }

    public void OnPlacementPointerUp(PointerEventData pointer)
    {
        // The release of a press that began before the camera arrived plants nothing.
        if (!placementPressed) return;
        DisablePlacement();
        GameServices.Haptics.Medium();
        GameServices.Sound.Play(SoundCue.Planting);
        var ui = UIManager.Instance;
        ui.panels[UIManager.PlantingPrompt].Hide();
        var panel = ui.panels[UIManager.CompletePanel];
        var level = LevelManager.Instance.globalLevelIndex;
        panel.GetComponentsInChildren(completeTexts, includeInactive: true);
        var gardenDone = level % 3 == 0;
        if (completeTexts.Count > 0) completeTexts[0].text = gardenDone ? "GARDEN COMPLETED" : LevelCompletedText(level);
        if (completeTexts.Count > 1) completeTexts[1].text = gardenDone ? GardenDoneNote : GardenGrowsNote;
        if (gardenDone) ResetGarden();
        Planting();
        if (treeParent is not null)
        {
            Punch.Play(treeParent.Transform);
            Celebration.Confetti(treeParent.Transform.Position);
        }
        if (!gardenDone) SavePlant();
        var garden = gardenDone ? SceneObject.Scene?.FindFirst<GardenCelebration>() : null;
        if (garden is null)
        {
            ShowCard(panel);
            return;
        }
        // The completed garden is shown whole, with its celebration, before the card comes.
        garden.Celebrate();
        laterCard = panel;
        LaunchRoutine(MadeAhead.Take(ref cardLater) ?? ShowCardLater());
    }

    /// <summary>The card's title for <paramref name="level"/>; made while the level loads (<see cref="PrepareCardTexts"/>), so the release builds none.</summary>
    private string LevelCompletedText(int level)
    {
        if (level != levelCompletedFor || levelCompleted is null)
        {
            levelCompleted = "LEVEL " + level + " COMPLETED";
            levelCompletedFor = level;
        }
        return levelCompleted;
    }

    private void PrepareCardTexts()
    {
        completeTexts.EnsureCapacity(4);
        cardLater = ShowCardLater();
        if (SceneObject.Scene?.FindFirst<LevelManager>() is { } levels) LevelCompletedText(levels.globalLevelIndex);
    }

    private static void ShowCard(SceneObject panel)
    {
        panel.Show();
        Celebration.SlideIn(panel);
    }

    /// <summary>Shows <see cref="laterCard"/> once the completed garden has been shown.</summary>
    private IEnumerator ShowCardLater()
    {
        yield return CelebrationWait;
        if (laterCard is { } card) ShowCard(card);
    }

    /// <summary>The tree sinks into the ground while the soil springs up around it.</summary>
    public void Planting()
    {
        var game = GameManager.Instance;
        var tree = treeParent!.Transform;
        SinkTree(tree, game.plantingMoveY);
        var soil = game.soilAnimObj;
        if (soil is null) return;
        soil.Transform.Position = tree.Position + new Vector3(0f, -0.35f, 0f);
        soil.Transform.LocalScale = new Vector3(2f);
        soil.GetComponent<Animation>()?.Play("PlantAnim");
    }
}
