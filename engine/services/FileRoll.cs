namespace Grove.Engine.Services;

/// <summary>
/// Rolls a capped file over: name.ext becomes name.1.ext, older ones shift to .2, .3 …, and the
/// oldest beyond the kept count is dropped. The log and the event record both roll this way.
/// </summary>
public static class FileRoll
{
    /// <summary>The path of the <paramref name="index"/>-th rolled-over copy of <paramref name="path"/> (1 is the newest).</summary>
    public static string RolledPath(string path, int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(index);
        var name = Path.GetFileNameWithoutExtension(path);
        var extension = Path.GetExtension(path);
        return Path.Combine(Path.GetDirectoryName(path) ?? string.Empty, $"{name}.{index}{extension}");
    }

    /// <summary>Shifts the rolled copies and moves <paramref name="path"/> to the first; file-system failures are raised.</summary>
    public static void Roll(string path, int keptFiles)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(keptFiles);
        if (keptFiles == 0)
        {
            File.Delete(path);
            return;
        }
        for (var i = keptFiles - 1; i >= 1; i--)
        {
            var from = RolledPath(path, i);
            if (File.Exists(from)) File.Move(from, RolledPath(path, i + 1), overwrite: true);
        }
        File.Move(path, RolledPath(path, 1), overwrite: true);
    }
}
