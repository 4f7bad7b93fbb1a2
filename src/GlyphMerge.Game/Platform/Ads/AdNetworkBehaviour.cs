namespace GlyphMerge.Game.Platform.Ads;

/// <summary>How the local ad network behaves: for tests, and for a player who wants to see each path.</summary>
public sealed record AdNetworkBehaviour
{
    public bool Ready { get; init; } = true;
    public bool FailsToShow { get; init; }
    public bool PaysReward { get; init; } = true;
}
