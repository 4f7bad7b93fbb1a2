using System.Globalization;
using GlyphMerge.Engine.Timing;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Levels;
using GlyphMerge.Game.Platform;

namespace GlyphMerge.Game.Services;

/// <summary>
/// Turns one game event into a design event and a named event with a parameter text, both tagged with
/// the current level and the whole days since the game was first started on this device. One instance
/// lives for the whole run; a later one removes its own object. An absent analytics service is skipped.
/// </summary>
/// <remarks>
/// The formats below are shown for level 7, day 3. Numbers passed as parameters are expected in decimal,
/// as the dashboards group by the text.
/// </remarks>
public sealed partial class Analytics : Component
{
    private const string FirstStartKey = "DataFirstStartGame";

    // No install of this game is older.
    private static readonly long EarliestFirstStart = new DateTime(2000, 1, 1).Ticks;

    private DateTime _startTime;

    // Fixed at creation, so every report of a run lands in the same day group even past midnight.
    private string _day = "";

    private static readonly SingleInstance<Analytics> Single = new();

    public static Analytics? Instance => Single.Instance;

    private static string Level => "Level " + LevelsHandler.CurrentLevelOrFirst.ToString(CultureInfo.InvariantCulture);

    private string DayValue => "D " + _day;

    private IDesignEventsSdk? DesignEvents => World.Services.Get<IDesignEventsSdk>();
    private IEventParamsSdk? EventParams => World.Services.Get<IEventParamsSdk>();
    private IAttributionSdk? Attribution => World.Services.Get<IAttributionSdk>();

    protected override void Awake()
    {
        if (!Single.Claim(this))
        {
            return;
        }
        GameObject.DontDestroyOnLoad = true;
        var now = World.WallClock.Now;
        _startTime = new DateTime(ReadOrWriteFirstStart(now), DateTimeKind.Local);
        _day = "D" + DaysSinceInstall().ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Whole 24-hour periods from the first start to now; unlike the day on reports, this moves on.</summary>
    public int DaysSinceInstall() => WholeDaysSince(_startTime);

    /// <summary>Design event "name:D3"; the second service gets the map "D " → "D3" instead of a text.</summary>
    public void SendEvent(string name)
    {
        DesignEvents?.NewDesignEvent(AnalyticsText.Identifier(name, _day));
        EventParams?.ReportEvent(name, new Dictionary<string, string> { ["D "] = _day });
    }

    /// <summary>Design event "name:Level 7:D D3"; parameter text {"Level 7":"D D3"}.</summary>
    public void SendEventOnLevel(string name)
    {
        var level = Level;
        Send(AnalyticsText.Identifier(name, level, DayValue), name, AnalyticsText.Member(level, DayValue));
    }

    /// <summary>Design event "name:param:Level 7:D3"; parameter text {"param":{"Level 7":"D D3"}}.</summary>
    public void SendEventOnLevel(string name, string param)
    {
        var level = Level;
        Send(AnalyticsText.Identifier(name, param, level, _day), name, AnalyticsText.NestedMember(param, level, DayValue));
    }

    /// <summary>Design event "name:Level 7:param:D3"; parameter text {"Level 7":{"param":"D D3"}}.</summary>
    public void SendEventParamOnLevel(string name, string param)
    {
        var level = Level;
        Send(AnalyticsText.Identifier(name, level, param, _day), name, AnalyticsText.NestedMember(level, param, DayValue));
    }

    /// <summary>As <see cref="SendEventOnLevel(string, string)"/> with the parameter "Tier t".</summary>
    public void SendUnitTierEvent(string name, int tier) =>
        SendEventOnLevel(name, "Tier " + tier.ToString(CultureInfo.InvariantCulture));

    /// <summary>As <see cref="SendEventParamOnLevel"/> with the ad network's name as the parameter.</summary>
    public void SendAdNetworkEvent(string eventName, string networkName) => SendEventParamOnLevel(eventName, networkName);

    // A clock set back puts the first start ahead of now: that is day 0, not a negative day.
    private int WholeDaysSince(DateTime start) => Math.Max(0, (int)Math.Floor(World.WallClock.Since(start).TotalDays));

    private void Send(string designId, string name, string parameterText)
    {
        DesignEvents?.NewDesignEvent(designId);
        EventParams?.ReportEvent(name, parameterText);
    }

    private long ReadOrWriteFirstStart(DateTime now)
    {
        var stored = Prefs.GetString(FirstStartKey, "0");
        if (!long.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticks)
            || (ticks != 0 && (ticks < EarliestFirstStart || ticks > DateTime.MaxValue.Ticks)))
        {
            // Counting days from a made-up moment would mislabel every report; a new start is honest.
            Log.Warning($"Stored DataFirstStartGame \"{LogText.Clip(stored)}\" is not the tick count of a start; the first start is set to now.");
            ticks = 0;
        }
        if (ticks != 0)
        {
            return ticks;
        }
        Prefs.SetString(FirstStartKey, now.Ticks.ToString(CultureInfo.InvariantCulture));
        Prefs.Save();
        return now.Ticks;
    }
}
