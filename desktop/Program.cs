namespace Grove.Desktop;

/// <summary>The game executable. The window and renderer arrive with the desktop work; until then it runs headless.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.Length > 0 && args[0] is "--help" or "-h")
        {
            Console.WriteLine("grove-run [--headless] [--frames N] [--seed N] [--data-dir DIR]");
            return 0;
        }
        Console.WriteLine("Grove Run: the window is not built yet; see README.md.");
        return 0;
    }
}
