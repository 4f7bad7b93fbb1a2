using GlyphMerge.Engine.Timing;

namespace GlyphMerge.Game.Platform.Sound;

/// <summary>
/// Keeps every effect played, with its frame time, and passes it on to the player that makes it heard, if
/// any. The headless game's sound: tests read what a play produced, and a capture mixes it into a file.
/// </summary>
public sealed class RecordingSoundPlayer : ISoundPlayer
{
    private readonly GameTime _time;
    private readonly ISoundPlayer? _output;
    private readonly List<PlayedSound> _played = new();

    public RecordingSoundPlayer(GameTime time, ISoundPlayer? output = null)
    {
        _time = time;
        _output = output;
    }

    public IReadOnlyList<PlayedSound> Played => _played;

    public void Play(SoundEffect effect)
    {
        _played.Add(new PlayedSound(effect, _time.FrameCount, _time.UnscaledTime));
        _output?.Play(effect);
    }

    public void Clear() => _played.Clear();
}
