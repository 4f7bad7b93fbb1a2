namespace GlyphMerge.Game.Hosting.Autoplay;

public sealed partial class AutoplayBot
{
    private readonly AutoplayTraits _traits;
    private readonly Random _choices;

    // Decided once per offer and attempt, so a passed-by offer is not opened again and again.
    private readonly Dictionary<string, bool> _videoChoices = new();

    /// <summary>Whether this player watches the video for <paramref name="offer"/>; one with a low <see cref="AutoplayTraits.VideoChance"/> often passes it by.</summary>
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
