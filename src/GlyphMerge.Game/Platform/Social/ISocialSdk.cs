namespace GlyphMerge.Game.Platform;

/// <summary>The social service: started once, then told that the application came to the foreground.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>
    /// Starts the service; <paramref name="onInitialized"/> runs when that is done (on the main thread),
    /// <paramref name="onHideGame"/> whenever the service hides (true) or shows (false) the game.
    /// </summary>
    void Initialize(Action onInitialized, Action<bool> onHideGame);

    void ActivateApp();
}
