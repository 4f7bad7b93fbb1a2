namespace GlyphMerge.Game.Platform.Ads;

/// <summary>
/// The ad mediation's build settings: the SDK key and the Android ad unit identifiers. They come from
/// <see cref="AdSettingsSource"/>; an empty value means "not configured", which the local network accepts.
/// </summary>
public sealed record AdSettings
{
    public string SdkKey { get; init; } = "";
    public string InterAdIDAndroid { get; init; } = "";
    public string RewardAdIDAndroid { get; init; } = "";
    public string BannerAdIDAndroid { get; init; } = "";
}
