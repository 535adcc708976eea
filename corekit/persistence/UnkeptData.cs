using Grove.Engine.Core;
using Grove.Engine.Services;

namespace Corekit.Persistence;

/// <summary>
/// Says in the log, once per record type and game, when a record being saved holds data the savers
/// do not keep (public auto-properties; the own fields of a derived type held where its base type
/// is declared), so that it is not lost without a word.
/// </summary>
internal static class UnkeptData
{
    private sealed class Reported
    {
        public readonly HashSet<(Type, Type)> Pairs = [];
    }

    /// <summary>Called by both formats as each record is written, with the type the field declares.</summary>
    public static void Report(Type declared, object record)
    {
        var actual = record.GetType();
        var members = PersistedFields.UnkeptMembers(declared, actual);
        if (members.Length == 0) return;

        var reported = ContextSlot<Reported>.Value ??= new Reported();
        lock (reported)
        {
            if (!reported.Pairs.Add((declared, actual))) return;
        }

        var list = string.Join(", ", members);
        Log.Warning(actual == declared
            ? $"{declared.Name} keeps data the savers do not keep: {list}. Only fields are saved, so these will not come back after a load."
            : $"A {actual.Name} is saved as the {declared.Name} its field declares, so {list} will not come back after a load.");
    }
}
