using System.Runtime.InteropServices;

namespace GlyphMerge.Desktop;

/// <summary>
/// Ctrl+C, a termination request or a closed terminal ends the run the way closing the window does, so the
/// game still pauses, quits and saves instead of being cut off. Until a frame loop listens, a signal ends the
/// program at once: a start stuck on a display or a disk that never answers would otherwise never end.
/// </summary>
internal sealed class StopSignal : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _requested;
    private volatile bool _listening;

    public StopSignal()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    // Not cancelled: the system's default, which ends the program.
                    context.Cancel = _listening;
                    _requested = true;
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // This platform cannot ask for it; the window's close button still can.
            }
        }
    }

    public bool Requested => _requested;

    /// <summary>Set while a frame loop looks at <see cref="Requested"/> every frame and closes the game on it.</summary>
    public bool Listening
    {
        get => _listening;
        set => _listening = value;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
    }
}
