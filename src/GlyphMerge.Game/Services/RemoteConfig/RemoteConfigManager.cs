using GlyphMerge.Engine.Core;
using GlyphMerge.Game.Core;

namespace GlyphMerge.Game.Services.RemoteConfig;

/// <summary>
/// The advertising rhythm and the rating level, from the remote configuration or its defaults. One
/// instance lives for the whole run; a later one removes its own object.
/// </summary>
public sealed class RemoteConfigManager : Component
{
    private static readonly SingleInstance<RemoteConfigManager> Single = new();

    public static RemoteConfigManager? Instance => Single.Instance;

    public IntersPlace IntersPlace { get; private set; } = IntersPlace.Debrief;

    public int RateUsLevel { get; private set; } = 5;

    protected override void Awake()
    {
        if (Single.Claim(this))
        {
            GameObject.DontDestroyOnLoad = true;
        }
    }
}
