namespace GlyphMerge.Game.Platform.Sound;

/// <summary>Whatever plays the game's effects aloud. Main thread; a play returns at once and allocates nothing.</summary>
public interface ISoundPlayer
{
    void Play(SoundEffect effect);
}
