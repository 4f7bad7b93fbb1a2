using System.Globalization;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Storage;
using GlyphMerge.Engine.Timing;

namespace GlyphMerge.Game.Offers;

/// <summary>
/// Wall-clock time since the start of a timed period. Offers keep the start in the settings store as a
/// string of decimal ticks of local time, "0" meaning that no period runs; the time since it is real time,
/// counted in UTC, so a change to or from summer time does not make an hour count as none or as two.
/// </summary>
public sealed class TimeCounter
{
    public const string NoPeriod = "0";

    private readonly IWallClock _clock;
    private TimeSpan _timeSpan;

    public TimeCounter(IWallClock clock)
    {
        _clock = clock;
        StartTime = clock.Now;
    }

    public DateTime StartTime { get; private set; }

    public double CountSeconds { get; private set; }

    public double CountMinutes { get; private set; }

    public void Init(DateTime startTime) => StartTime = startTime;

    public void ResetStartTime() => StartTime = _clock.Now;

    public double GetSecondsFromStart()
    {
        CountSeconds = (float)_clock.Since(StartTime).TotalSeconds;
        return CountSeconds;
    }

    public double GetMinutesFromStart()
    {
        CountMinutes = (float)_clock.Since(StartTime).TotalMinutes;
        return CountMinutes;
    }

    /// <summary>"10min 0sec" below an hour, "1hr 2min" from an hour on; whole days are not shown.</summary>
    public string TimeStringFormat(long valueSec)
    {
        _timeSpan = TimeSpan.FromSeconds(valueSec);
        return _timeSpan.Hours <= 0
            ? string.Format(CultureInfo.InvariantCulture, "{0}min {1}sec", _timeSpan.Minutes, _timeSpan.Seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0}hr {1}min", _timeSpan.Hours, _timeSpan.Minutes);
    }

    public static string ToTicksString(DateTime time) => time.Ticks.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The start stored under <paramref name="key"/>, or null when it holds "0" (or nothing). A value that is
    /// not a tick count, or lies after now, would crash or freeze the timer: it is logged and read as now.
    /// </summary>
    public static DateTime? ReadStoredStart(ISettingsStore prefs, string key, IWallClock clock, ILog log)
    {
        var text = prefs.GetString(key, NoPeriod);
        if (text == NoPeriod)
        {
            return null;
        }
        var now = clock.Now;
        if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var ticks)
            || ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
        {
            log.Warning($"\"{key}\" holds \"{LogText.Clip(text)}\", which is no tick count; the period starts now.");
            return now;
        }
        var start = new DateTime(ticks, DateTimeKind.Local);
        if (clock.IsAfterNow(start))
        {
            log.Warning($"\"{key}\" holds a start after now ({start:yyyy-MM-dd HH:mm:ss}); the period starts now.");
            return now;
        }
        return start;
    }
}
