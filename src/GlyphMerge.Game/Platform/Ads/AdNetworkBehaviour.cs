namespace GlyphMerge.Game.Platform.Ads;

/// <summary>How the local ad network behaves: for tests, and for a player who wants to see each path.</summary>
public sealed record AdNetworkBehaviour
{
    /// <summary>Whether a video and an interstitial are loaded when the game asks.</summary>
    public bool Ready { get; init; } = true;

    /// <summary>Every show ends in a display failure instead.</summary>
    public bool FailsToShow { get; init; }

    /// <summary>A rewarded video that is watched to the end pays its reward.</summary>
    public bool PaysReward { get; init; } = true;
}
