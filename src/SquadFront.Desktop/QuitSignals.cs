using System.Runtime.InteropServices;

namespace SquadFront.Desktop;

/// <summary>
/// While it lives, SIGTERM and Ctrl+C ask the game to quit instead of ending the process, so that the frame
/// loop stops at its next turn and the game quits in order on its own thread.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];

    public QuitSignals(Action requestQuit)
    {
        foreach (var signal in (ReadOnlySpan<PosixSignal>)[PosixSignal.SIGTERM, PosixSignal.SIGINT])
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = true;
                    requestQuit();
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // That signal does not exist on this system; it then ends the process as usual.
            }
        }
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }

        _registrations.Clear();
    }
}
