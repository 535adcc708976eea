using Corekit.Foundation;
using Grove.Engine.Scene;
using Grove.Engine.Ui;
using Grove.Game.Feedback;

namespace Grove.Game.Flow;

/// <summary>The four panels of a run: 0 start, 1 lose, 2 level complete, 3 planting prompt.</summary>
public sealed class UIManager : MonoSingleton<UIManager>
{
    public const int StartPanel = 0;
    public const int LosePanel = 1;
    public const int CompletePanel = 2;
    public const int PlantingPrompt = 3;

    public SceneObject[] panels = [];

    // The panels' buttons bind their calls while the level loads (most panels are hidden then, and a hidden
    // button does not wake), so the click that ends a level looks nothing up.
    protected override void Awake()
    {
        var buttons = new List<Button>();
        foreach (var panel in panels)
        {
            if (panel is null) continue;
            panel.GetComponentsInChildren(buttons, includeInactive: true);
            foreach (var button in buttons) button.onClick?.PrepareCalls();
        }
        // The level's card slides in when the tree is planted: its slide is made now.
        if (CompletePanel < panels.Length && panels[CompletePanel] is { } card) Celebration.PrepareSlideIn(card);
    }
}
