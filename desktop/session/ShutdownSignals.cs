using System.Runtime.InteropServices;
using Grove.Engine.Core;

namespace Grove.Desktop.Session;

/// <summary>
/// Turns SIGTERM, SIGINT (Ctrl+C) and SIGHUP into a quit request, so the frame loop ends after its
/// frame and the game saves and exits 0, as it does when the window is closed, instead of being cut off.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];

    public ShutdownSignals(ApplicationState application)
    {
        ArgumentNullException.ThrowIfNull(application);
        foreach (var signal in (ReadOnlySpan<PosixSignal>)[PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP])
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = true; // the loop ends itself; the runtime must not end the process here
                    application.Quit();
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every signal exists everywhere (SIGHUP on Windows); the others still count.
            }
        }
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
        registrations.Clear();
    }
}
