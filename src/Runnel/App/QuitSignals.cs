using System.Runtime.InteropServices;

namespace Runnel.App;

/// <summary>
/// Ctrl+C and SIGTERM (or a closed terminal's SIGHUP) end a run as closing the window does: the frame
/// finishes, the state file and the preferences are written, the exit code is the normal one. A second
/// signal while that is under way ends the process at once, for a run that no longer answers.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    private int received;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every platform knows every signal; the others still work.
            }
        }
    }

    public bool Requested => Volatile.Read(ref received) > 0;

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }

    private void OnSignal(PosixSignalContext context) => context.Cancel = Interlocked.Increment(ref received) == 1;
}
