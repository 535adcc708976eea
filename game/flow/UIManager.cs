using Corekit.Foundation;
using Grove.Engine.Scene;

namespace Grove.Game.Flow;

/// <summary>The four panels of a run: 0 start, 1 lose, 2 level complete, 3 planting prompt.</summary>
public sealed class UIManager : MonoSingleton<UIManager>
{
    public const int StartPanel = 0;
    public const int LosePanel = 1;
    public const int CompletePanel = 2;
    public const int PlantingPrompt = 3;

    public SceneObject[] panels = [];
}
