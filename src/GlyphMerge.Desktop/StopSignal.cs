using System.Runtime.InteropServices;

namespace GlyphMerge.Desktop;

/// <summary>
/// Ctrl+C or a termination request ends the run the way closing the window does, so the game still
/// pauses, quits and saves instead of being cut off.
/// </summary>
internal sealed class StopSignal : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _requested;

    public StopSignal()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = true;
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

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
    }
}
