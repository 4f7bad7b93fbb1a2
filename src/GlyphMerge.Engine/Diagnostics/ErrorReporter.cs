using System.Reflection;

namespace GlyphMerge.Engine.Diagnostics;

/// <summary>
/// Logs the exceptions that game code throws into the engine (hooks, routines, tween callbacks, clicks),
/// which catches them so that the game plays on. The first exception of a kind is logged whole, with its
/// stack, as an error; its first repeat gets one warning and later ones are not logged, so a hook that
/// fails every frame does not flood the log. A kind is the place (the hook and the type or method of the
/// code run there) with the exception's type and the method that threw it: a fresh routine or tween
/// failing the same way every frame repeats one kind, and no failed object is kept alive.
/// </summary>
internal sealed class ErrorReporter
{
    private readonly ILog _log;
    private readonly Dictionary<Kind, int> _seen = new();

    public ErrorReporter(ILog log) => _log = log;

    /// <param name="place">The hook or phase, such as "Update".</param>
    /// <param name="code">The type or method that was run there.</param>
    /// <param name="failure">What failed, as the log line starts: "Update of Hub:GameData failed".</param>
    /// <param name="exception">What it threw.</param>
    public void Report(string place, MemberInfo code, string failure, Exception exception)
    {
        var kind = new Kind(place, code, exception.GetType(), exception.TargetSite);
        _seen.TryGetValue(kind, out var seen);
        if (seen < 2)
        {
            _seen[kind] = seen + 1;
        }
        if (seen == 0)
        {
            _log.Error($"{failure}: {exception}");
        }
        else if (seen == 1)
        {
            _log.Warning($"{failure} again ({exception.GetType().Name}: {exception.Message}); further repeats are not logged.");
        }
    }

    private readonly record struct Kind(string Place, MemberInfo Code, Type Exception, MethodBase? ThrownIn);
}
