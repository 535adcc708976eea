namespace Grove.Engine.Services;

using System.Runtime.ExceptionServices;

/// <summary>A durable write asked for during a frame and done at the frame's end (see <see cref="PendingSaves"/>).</summary>
public interface IPendingSave
{
    /// <summary>Writes what is to be kept, as it stands now. A failure the player should hear of is reported here, not thrown.</summary>
    void Write();
}

/// <summary>
/// The frame's durable writes besides the key-value store. A save is asked for where the change is made
/// and written once at the end of the frame, after the picture, so a slow fsync never holds one up and
/// a save asked for twice in a frame is written once. The engine writes them before the store (a file
/// the store's keys point at is on disk before the keys are), at shutdown, and before a scene is
/// replaced at once, so the new scene reads what the old one saved.
/// </summary>
public sealed class PendingSaves
{
    private const int Room = 4;

    private List<IPendingSave> asked = new(Room);
    private List<IPendingSave> writing = new(Room);

    /// <summary>How many saves wait for the end of the frame.</summary>
    public int Count => asked.Count;

    /// <summary>Asks for <paramref name="save"/> to be written at the end of the frame; once, however often it is asked.</summary>
    public void Ask(IPendingSave save)
    {
        ArgumentNullException.ThrowIfNull(save);
        if (IsAsked(save)) return;
        asked.Add(save);
    }

    public bool IsAsked(IPendingSave save)
    {
        for (var i = 0; i < asked.Count; i++)
        {
            if (ReferenceEquals(asked[i], save)) return true;
        }
        return false;
    }

    /// <summary>
    /// Writes every save asked for, in the order asked; one asked while they are written waits for the next
    /// call. A save that throws does not keep the others from being written: the exception is logged as an
    /// error, or, with <paramref name="rethrow"/> (tests), the first is raised once all have run.
    /// </summary>
    public void WriteAll(Logger log, bool rethrow)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (asked.Count == 0) return;
        (asked, writing) = (writing, asked);
        ExceptionDispatchInfo? first = null;
        try
        {
            for (var i = 0; i < writing.Count; i++)
            {
                var save = writing[i];
                try
                {
                    save.Write();
                }
                catch (Exception e)
                {
                    if (rethrow) first ??= ExceptionDispatchInfo.Capture(e);
                    else log.Error($"{e.GetType().Name} while writing {save.GetType().Name}: {e.Message}\n{e.StackTrace}");
                }
            }
        }
        finally
        {
            writing.Clear();
        }
        first?.Throw();
    }
}
