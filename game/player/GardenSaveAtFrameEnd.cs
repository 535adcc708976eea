using Grove.Engine.Core;
using Grove.Engine.Services;

namespace Grove.Game.Player;

/// <summary>
/// The garden file's write asked for by a planting and done at the end of its frame, with the frame's
/// other durable writes, so the fsync comes after the picture. It writes the garden as it stands then,
/// once however often it was asked, and warns of a failure as an immediate write would.
/// </summary>
public sealed class GardenSaveAtFrameEnd : IPendingSave
{
    private GardenFile? file;
    private GardenSave? garden;
    private string consequence = "";
    private Logger? log;

    /// <summary>
    /// Asks for <paramref name="toSave"/> to be written to <paramref name="into"/> at the end of the frame;
    /// <paramref name="failureConsequence"/> ends the warning if the write fails (a later ask that says
    /// nothing keeps an earlier one's).
    /// </summary>
    public void Ask(GardenFile into, GardenSave toSave, string failureConsequence)
    {
        ArgumentNullException.ThrowIfNull(into);
        ArgumentNullException.ThrowIfNull(toSave);
        var context = EngineContext.Current;
        var saves = context.Saves;
        if (!saves.IsAsked(this)) consequence = "";
        file = into;
        garden = toSave;
        if (failureConsequence.Length > 0) consequence = failureConsequence;
        log = context.Log;
        saves.Ask(this);
    }

    public void Write()
    {
        var into = file;
        var toSave = garden;
        var warn = log;
        var then = consequence;
        file = null;
        garden = null;
        log = null;
        consequence = "";
        if (into is null || toSave is null || warn is null) return;
        into.SaveOrWarn(toSave, warn, then);
    }
}
