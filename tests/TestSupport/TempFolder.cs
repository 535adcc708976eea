namespace Grove.TestSupport;

/// <summary>A fresh folder under the system temp folder for one test, deleted with everything in it on dispose.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        // Straight under the temp folder, not in a shared parent, so removing it leaves nothing behind.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "grove-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    /// <summary>Full path of the folder.</summary>
    public string Path { get; }

    /// <summary>The full path of <paramref name="relativePath"/> inside the folder.</summary>
    public string Combine(string relativePath) => System.IO.Path.Combine(Path, relativePath);

    /// <summary>Writes a text file inside the folder (creating its folders) and returns its full path.</summary>
    public string WriteText(string relativePath, string text)
    {
        var file = Combine(relativePath);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        return file;
    }

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A file still open on Windows; the OS cleans its temp folder eventually.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
