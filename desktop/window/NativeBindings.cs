using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Grove.Desktop.Window;

/// <summary>
/// Binds raylib's native entry points when the window opens. The runtime binds a P/Invoke the first time it is
/// called, and again the first time a method's fully optimised code calls it, allocating 40 B on the calling
/// thread each time: the first haptic vignette's gradients, or a draw loop recompiled a second into the run.
/// Binding is done once for the process, so a background thread does it while the first level loads: all of
/// them take tens of milliseconds, which would otherwise delay the first frame. The same thread first fills the
/// runtime's table of type-check answers (<see cref="CastAnswers"/>), the other one-off of the first level.
/// </summary>
internal static class NativeBindings
{
    /// <summary>
    /// Starts <see cref="CastAnswers.Fill"/>, then <see cref="BindAll"/>, on a background thread; the thread is
    /// returned for those who wait.
    /// </summary>
    public static Thread BindAllInBackground()
    {
        var thread = new Thread(static () =>
        {
            CastAnswers.Fill();
            BindAll();
        }) { IsBackground = true, Name = "raylib bindings" };
        thread.Start();
        return thread;
    }

    /// <summary>Binds every entry point of raylib's and rlgl's bindings that the native library has; gives how many.</summary>
    public static int BindAll() => Bind(typeof(Raylib)) + Bind(typeof(Rlgl));

    internal static int Bind(Type bindings)
    {
        var bound = 0;
        foreach (var method in bindings.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
        {
            if ((method.Attributes & MethodAttributes.PinvokeImpl) == 0) continue;
            try
            {
                Marshal.Prelink(method);
                bound++;
            }
            catch (EntryPointNotFoundException)
            {
                // Declared by the bindings but missing from this build of the library: the game never calls it.
            }
        }
        return bound;
    }
}
