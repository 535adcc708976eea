using Grove.Engine.Core;

namespace Corekit.Persistence;

/// <summary>Where a saver's file lives and how it is replaced and removed.</summary>
internal sealed class SaveFile
{
    public SaveFile(string fileName)
    {
        EditorPath = "Assets/" + fileName;
        BuildPath = Application.PersistentDataPath + "/" + fileName;
    }

    public string EditorPath { get; }

    public string BuildPath { get; }

    /// <summary>Opens the temporary file of a save; replaced by tests to break a write midway.</summary>
    public Func<string, Stream> OpenTemporary { get; set; } = AtomicFile.OpenTemporary;

    /// <summary>The path in force: the editor's while running inside it, the build's otherwise.</summary>
    public string CurrentPath => Application.IsEditor ? EditorPath : BuildPath;

    public bool Exists(string path) => File.Exists(SaveFolder.Resolve(path));

    /// <summary>Replaces the file as a whole, creating its folder first (on a first start it may not exist yet).</summary>
    public void Replace(string path, Action<Stream> write)
    {
        var file = SaveFolder.Resolve(path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        AtomicFile.Replace(file, OpenTemporary, write);
    }

    /// <summary>Removes what saves killed midway left beside the file (see <see cref="AtomicFile.RemoveStale"/>).</summary>
    public void RemoveStaleTemporaries(string path) => AtomicFile.RemoveStale(SaveFolder.Resolve(path));

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(SaveFolder.Resolve(path));

    public void Delete()
    {
        var file = SaveFolder.Resolve(CurrentPath);
        if (File.Exists(file)) File.Delete(file);
    }
}
