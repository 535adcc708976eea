using Corekit.Foundation;
using Grove.Engine.Scene;
using Grove.Engine.Services.Seams;
using Grove.Engine.Services;

namespace Grove.Game.Flow;

/// <summary>Picks the level layout, counts levels in the key-value store, and reloads the scene.</summary>
public sealed class LevelManager : MonoSingleton<LevelManager>
{
    public const string GlobalLevelKey = "GlobalLevel";
    public const string LevelKey = "Level";

    public SceneObject[] levels = [];
    public int levelIndex;
    public int globalLevelIndex;

    [NonSerialized] private bool runCounted;

    /// <summary>
    /// Takes the number of the level this load will play, then copies the layout chosen by "Level" into the
    /// scene (layouts repeat in a cycle). The number is stored only once the run starts
    /// (<see cref="CountStartedRun"/>): a launch closed before the first tap is no play, so it changes
    /// neither the next number nor the garden's cycle.
    /// </summary>
    public void SpawnLevel()
    {
        globalLevelIndex = Prefs.GetInt(GlobalLevelKey, 0) + 1;
        if (levels.Length == 0) return;
        var l = Prefs.GetInt(LevelKey, 0);
        // "Level" only grows; a damaged negative value still picks a layout instead of failing.
        levelIndex = ((l % levels.Length) + levels.Length) % levels.Length;
        Objects.Copy(levels[levelIndex]);
    }

    /// <summary>Called when the run starts: this load now counts as a played level (a retry after a loss too).</summary>
    public void CountStartedRun()
    {
        if (runCounted) return;
        runCounted = true;
        Prefs.SetInt(GlobalLevelKey, globalLevelIndex);
    }

    /// <summary>Bound to the lose and level-complete panels: a pulse, then the scene anew.</summary>
    public void LoadLevel()
    {
        GameServices.Haptics.Medium();
        SceneLoader.LoadScene(0);
    }
}
