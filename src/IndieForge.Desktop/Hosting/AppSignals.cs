using System.Runtime.InteropServices;

namespace IndieForge.Desktop.Hosting;

/// <summary>
/// Ctrl+C and SIGTERM ask the game to save and quit: the handler only raises a flag that the
/// game thread reads between frames, because the game's state belongs to that thread alone.
/// </summary>
public sealed class AppSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private volatile bool _quit;

    public AppSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                _quit = true;
                QuitRequested?.Invoke();
            }));
        }
    }

    public bool Quit => _quit;

    /// <summary>Raised on the signal's own thread; listeners must only wake the game thread.</summary>
    public event Action? QuitRequested;

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
    }
}
