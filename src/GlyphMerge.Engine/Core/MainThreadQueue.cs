using System.Collections.Concurrent;
using GlyphMerge.Engine.Diagnostics;

namespace GlyphMerge.Engine.Core;

/// <summary>
/// Work handed back to the main thread from anywhere (the continuation of an awaited outside service),
/// run at the start of the world's next frame. During a frame it is the synchronisation context, so an
/// <c>await</c> begun in a hook resumes here.
/// </summary>
public sealed class MainThreadQueue : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _work = new();
    private readonly ErrorReporter _errors;

    internal MainThreadQueue(ErrorReporter errors) => _errors = errors;

    public override void Post(SendOrPostCallback d, object? state) => _work.Enqueue((d, state));

    // Waiting on the main thread for the main thread would never end.
    public override void Send(SendOrPostCallback d, object? state) =>
        throw new NotSupportedException("The main-thread queue only takes posted work.");

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was posted before this call; work posted while it runs waits for the next frame.</summary>
    internal void Drain()
    {
        for (var count = _work.Count; count > 0 && _work.TryDequeue(out var item); count--)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                _errors.Report("MainThreadQueue", item.Callback.Method, "Work posted to the main thread failed", e);
            }
        }
    }
}
