namespace GlyphMerge.Game.Platform.Ads;

/// <summary>How the local ad network behaves: for tests, and for a player who wants to see each path.</summary>
public sealed record AdNetworkBehaviour
{
    /// <summary>Whether a requested video or interstitial loads.</summary>
    public bool Ready { get; init; } = true;

    /// <summary>Every show ends in a display failure instead.</summary>
    public bool FailsToShow { get; init; }

    /// <summary>A rewarded video that is watched to the end pays its reward.</summary>
    public bool PaysReward { get; init; } = true;

    /// <summary>How often a watched video reports its reward; real networks have been seen to report twice.</summary>
    public int RewardReports { get; init; } = 1;

    /// <summary>
    /// Seconds of real time an ad stays on screen, drawn over the game with its countdown and close
    /// button; 0 ends each ad on the frame after it was displayed, with nothing drawn.
    /// </summary>
    public float AdSeconds { get; init; }
}
