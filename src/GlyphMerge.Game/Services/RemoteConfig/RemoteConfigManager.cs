using System.Globalization;
using GlyphMerge.Engine.Core;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Platform;

namespace GlyphMerge.Game.Services.RemoteConfig;

/// <summary>
/// The advertising rhythm and the rating level, from the remote configuration or its defaults. One
/// instance lives for the whole run; a later one removes its own object.
/// </summary>
public sealed class RemoteConfigManager : Component
{
    private static readonly SingleInstance<RemoteConfigManager> Single = new();

    public static RemoteConfigManager? Instance => Single.Instance;

    public int InterLevelStart { get; private set; } = 2;

    public int InterLevelFrequency { get; private set; } = 1;

    public IntersPlace IntersPlace { get; private set; } = IntersPlace.Debrief;

    public bool ShowBanners { get; private set; } = true;

    protected override void Awake()
    {
        if (Single.Claim(this))
        {
            GameObject.DontDestroyOnLoad = true;
        }
    }

    protected override void Start()
    {
        if (World.Services.Get<IDesignEventsSdk>() is not { } sdk)
        {
            return;
        }
        var inters = sdk.GetRemoteConfigValue("Inters", "2;1;1").Split(';');
        if (inters.Length >= 3)
        {
            InterLevelStart = Parsed(inters[0], InterLevelStart);
            InterLevelFrequency = Parsed(inters[1], InterLevelFrequency);
        }
        IntersPlace = sdk.GetRemoteConfigValue("IntersPlace", "debrief") switch
        {
            "battle" => IntersPlace.Battle,
            "finish" => IntersPlace.Finish,
            "debrief" => IntersPlace.Debrief,
            _ => IntersPlace,
        };
    }

    private static int Parsed(string text, int current) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : current;
}
