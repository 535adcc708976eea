using Grove.Engine.Core;

namespace Corekit.Persistence;

/// <summary>
/// The folder that relative save paths (the editor's "Assets/…") resolve against: the working
/// directory unless a host or test sets another one for its game.
/// </summary>
internal static class SaveFolder
{
    private sealed class Holder(string folder)
    {
        public string Folder { get; } = folder;
    }

    /// <summary>The base folder of the current game; null means the working directory.</summary>
    public static string? BaseFolder
    {
        get => ContextSlot<Holder>.Value?.Folder;
        set => ContextSlot<Holder>.Value = value is null ? null : new Holder(Path.GetFullPath(value));
    }

    /// <summary>The absolute file that <paramref name="path"/> names.</summary>
    public static string Resolve(string path) =>
        Path.GetFullPath(path, BaseFolder ?? Directory.GetCurrentDirectory());
}
