namespace GlyphMerge.Game.Hosting.Autoplay;

public sealed partial class AutoplayBot
{
    /// <summary>The claims paid by watching a video, which a player with a low <see cref="AutoplayTraits.VideoChance"/> often passes by.</summary>
    private static readonly HashSet<string> VideoClaims =
    [
        "NewCardClaimButton", "HardPackRVButton", "BubbleOfferRVButton", "PresentTimerRVButton", "LuckyBoxRVButton",
    ];

    private readonly AutoplayTraits _traits;
    private readonly Random _choices;

    // Decided once per offer and attempt, so a passed-by offer is not opened again and again.
    private readonly Dictionary<string, bool> _videoChoices = new();

    private bool TakesVideo(string offer)
    {
        if (_traits.VideoChance >= 1)
        {
            return true;
        }
        if (!_videoChoices.TryGetValue(offer, out var takes))
        {
            takes = _choices.NextDouble() < _traits.VideoChance;
            _videoChoices[offer] = takes;
        }
        return takes;
    }

    private bool SessionOver() =>
        _lossStreak >= _traits.QuitAfterLosses || _world.Time.Time >= _traits.SessionMinutes * 60;
}
