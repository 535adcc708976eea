using Raylib_cs;

namespace Grove.Desktop.Window;

/// <summary>
/// Saves what has been drawn so far this frame as a PNG at a full path. Call before EndDrawing: raylib's
/// own screenshot call drops the folder and writes into the working directory.
/// </summary>
internal static class ScreenCapture
{
    public static bool Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>A fresh file name for an F12 screenshot in <paramref name="folder"/>, stamped with the local time.</summary>
    public static string NextPath(string folder, DateTime now)
    {
        var stem = $"screenshot-{now:yyyyMMdd-HHmmss}";
        var path = Path.Combine(folder, stem + ".png");
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}.png");
        return path;
    }
}
