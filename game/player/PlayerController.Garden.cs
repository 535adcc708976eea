using System.Numerics;
using Grove.Engine.Scene;
using Grove.Engine.Services;
using Grove.Game.Flow;

namespace Grove.Game.Player;

/// <summary>
/// The garden: planted positions and one season entry per finished run, kept in the key-value store and
/// spawned again when a level's scene is created.
/// </summary>
public sealed partial class PlayerController
{
    public const string CountKey = "Count";
    public const string PosXKey = "posX";
    public const string PosZKey = "posZ";
    public const string SeasonCountKey = "seasonCount";
    public const string SeasonStateKey = "seasonState";

    /// <summary>Height at which garden trees stand.</summary>
    public const float GardenTreeHeight = -2f;

    private void LoadGarden()
    {
        savedListCount = Prefs.GetInt(CountKey, 0);
        LoadPlant();
        LoadSeasonState();
        DropUnplantedSeasonEntries();
        SpawnTreeOnArea();
    }

    public void LoadPlant()
    {
        plantingPosXList.Clear();
        plantingPosZList.Clear();
        Log.Info("clear");
        var n = Prefs.GetInt(CountKey, 0);
        savedListCount = n;
        for (var i = 0; i < n; i++)
        {
            plantingPosXList.Add(Prefs.GetFloat(PosXKey + i, 0f));
            plantingPosZList.Add(Prefs.GetFloat(PosZKey + i, 0f));
        }
    }

    public void LoadSeasonState()
    {
        seasonStateBoolList.Clear();
        seasonStateCounter = Prefs.GetInt(SeasonCountKey, 0);
        for (var i = 0; i < seasonStateCounter; i++) seasonStateBoolList.Add(Prefs.GetInt(SeasonStateKey + i, 0));
    }

    /// <summary>One garden tree per season entry that has a position, unrotated at the garden's height.</summary>
    public void SpawnTreeOnArea()
    {
        for (var i = 0; i < seasonStateBoolList.Count; i++)
        {
            if (i >= plantingPosXList.Count || i >= plantingPosZList.Count) return;
            var template = seasonStateBoolList[i] != 0 ? secondSeasonSpawnPrefab : firstSeasonSpawnPrefab;
            if (template is null) continue;
            Objects.Copy(template, new Vector3(plantingPosXList[i], GardenTreeHeight, plantingPosZList[i]), Quaternion.Identity);
        }
    }

    public void SavePlant()
    {
        savedListCount++;
        var p = treeParent!.Transform.Position;
        plantingPosXList.Add(p.X);
        plantingPosZList.Add(p.Z);
        for (var i = 0; i < plantingPosXList.Count; i++)
        {
            Prefs.SetFloat(PosXKey + i, plantingPosXList[i]);
            Prefs.SetFloat(PosZKey + i, plantingPosZList[i]);
        }
        Prefs.SetInt(CountKey, savedListCount);
    }

    public void SaveSeasonState()
    {
        seasonStateCounter++;
        seasonStateBoolList.Add(GameManager.Instance.seasonState ? 1 : 0);
        for (var i = 0; i < seasonStateBoolList.Count; i++) Prefs.SetInt(SeasonStateKey + i, seasonStateBoolList[i]);
        Prefs.SetInt(SeasonCountKey, seasonStateCounter);
    }

    /// <summary>
    /// Every third level the garden starts over: the completed garden's positions and season entries are
    /// removed from the store and from memory, and the tree planted on that level is not recorded, so the
    /// next level starts with an empty garden and later entries pair with their own trees again.
    /// </summary>
    private void ResetGarden()
    {
        for (var i = 0; i < plantingPosXList.Count; i++)
        {
            Prefs.DeleteKey(PosXKey + i);
            Prefs.DeleteKey(PosZKey + i);
        }
        for (var i = 0; i < seasonStateBoolList.Count; i++) Prefs.DeleteKey(SeasonStateKey + i);
        plantingPosXList.Clear();
        plantingPosZList.Clear();
        seasonStateBoolList.Clear();
        savedListCount = 0;
        seasonStateCounter = 0;
        Prefs.DeleteKey(CountKey);
        Prefs.DeleteKey(SeasonCountKey);
    }

    /// <summary>
    /// A won run whose tree was never planted (the game closed during placement) leaves a season entry
    /// without a position; entries beyond the planted trees are dropped when the garden loads, so the next
    /// tree's entry pairs with its own position instead of the orphan's.
    /// </summary>
    private void DropUnplantedSeasonEntries()
    {
        var planted = plantingPosXList.Count;
        if (seasonStateBoolList.Count <= planted) return;
        for (var i = planted; i < seasonStateBoolList.Count; i++) Prefs.DeleteKey(SeasonStateKey + i);
        seasonStateBoolList.RemoveRange(planted, seasonStateBoolList.Count - planted);
        seasonStateCounter = planted;
        Prefs.SetInt(SeasonCountKey, seasonStateCounter);
    }

    /// <summary>
    /// A lost run plants no tree; its season entry, written at the finish, is taken back so that every
    /// entry keeps pairing with the position of its own tree.
    /// </summary>
    private void DropLastSeasonEntry()
    {
        if (seasonStateBoolList.Count == 0) return;
        seasonStateBoolList.RemoveAt(seasonStateBoolList.Count - 1);
        seasonStateCounter = seasonStateBoolList.Count;
        Prefs.DeleteKey(SeasonStateKey + seasonStateCounter);
        Prefs.SetInt(SeasonCountKey, seasonStateCounter);
    }
}
