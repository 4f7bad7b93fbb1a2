namespace GlyphMerge.Game.Core;

/// <summary>
/// A component's subscription to <see cref="GameData.GameStateChanged"/>, made when it is enabled and
/// dropped when it is disabled; the handler is bound once, so toggling allocates nothing.
/// </summary>
public sealed class GameStateListener
{
    private readonly Action<GameState> _handler;
    private bool _listening;

    public GameStateListener(Action<GameState> handler) => _handler = handler;

    public void Enable()
    {
        if (!_listening)
        {
            GameData.GameStateChanged += _handler;
            _listening = true;
        }
    }

    public void Disable()
    {
        if (_listening)
        {
            GameData.GameStateChanged -= _handler;
            _listening = false;
        }
    }
}
