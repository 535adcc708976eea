using System.Numerics;
using Corekit.Foundation;
using Grove.Engine.Animation;
using Grove.Engine.Core;
using Grove.Engine.Physics;
using Grove.Engine.Rendering;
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

    // Kept so that a drag, which comes every frame, does not build a new name array for the mask.
    private static readonly string[] GroundLayers = [GroundLayer];

    [NonSerialized] private Action<PointerEventData>? placementDragHandler;
    [NonSerialized] private Action<PointerEventData>? placementDownHandler;
    [NonSerialized] private Action<PointerEventData>? placementUpHandler;

    private void MakePlacementHandlers()
    {
        placementDragHandler = DragPlacement;
        placementDownHandler = OnPlacementPointerDown;
        placementUpHandler = OnPlacementPointerUp;
    }

    public void EnablePlacementDragListener()
    {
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

    public void OnPlacementPointerDown(PointerEventData pointer) => UIManager.Instance.panels[UIManager.PlantingPrompt].Hide();

    /// <summary>Moves the tree onto the ground under the aim point; over anything else it stays.</summary>
    public void DragPlacement(PointerEventData delta)
    {
        var camera = Camera.Main;
        if (camera is null || treeParent is null) return;
        var ray = camera.ScreenPointToRay(new Vector2(delta.Position.X, delta.Position.Y + AimAbove));
        if (Physics.Raycast(ray, out var hit, AimReach, Layers.GetMask(GroundLayers)))
            treeParent.Transform.Position = hit.point;
    }

    public void OnPlacementPointerUp(PointerEventData pointer)
    {
        DisablePlacement();
        GameServices.Haptics.Medium();
        GameServices.Sound.Play(SoundCue.Planting);
        var panel = UIManager.Instance.panels[UIManager.CompletePanel];
        panel.Show();
        Celebration.SlideIn(panel);
        var level = LevelManager.Instance.globalLevelIndex;
        var label = panel.GetComponentInChildren<Text>();
        var gardenDone = level % 3 == 0;
        if (label is not null) label.text = gardenDone ? "GARDEN COMPLETED" : "LEVEL " + level + " COMPLETED";
        if (gardenDone) ResetGarden();
        Planting();
        if (treeParent is not null)
        {
            Punch.Pop(treeParent.Transform);
            Celebration.Confetti(treeParent.Transform.Position);
        }
        if (!gardenDone) SavePlant();
    }

    /// <summary>The tree sinks into the ground while the soil springs up around it.</summary>
    public void Planting()
    {
        var game = GameManager.Instance;
        var tree = treeParent!.Transform;
        tree.DoMoveY(game.plantingMoveY, 0.25f).SetRelative();
        var soil = game.soilAnimObj;
        if (soil is null) return;
        soil.Transform.Position = tree.Position + new Vector3(0f, -0.35f, 0f);
        soil.Transform.LocalScale = new Vector3(2f);
        soil.GetComponent<Animation>()?.Play("PlantAnim");
    }
}
