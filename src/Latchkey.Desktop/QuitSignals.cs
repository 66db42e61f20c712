using System.Runtime.InteropServices;

namespace Latchkey.Desktop;

/// <summary>
/// SIGTERM (a desktop session logging out), SIGINT (Ctrl+C) and SIGHUP (its terminal closed) end the game as
/// the window's close button does: the frame under way finishes, then the main loop runs the quit hooks and
/// saves. A second signal while that quit has not happened ends the process the usual way.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _received;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every system knows every signal; the others still work.
            }
        }
    }

    /// <summary>Whether a quit signal came; read by the main loop once per frame.</summary>
    public bool QuitRequested => Volatile.Read(ref _received) > 0;

    private void OnSignal(PosixSignalContext context)
    {
        // Runs on a thread of its own: only note it; the main thread quits at the end of its frame.
        context.Cancel = Interlocked.Increment(ref _received) == 1;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
