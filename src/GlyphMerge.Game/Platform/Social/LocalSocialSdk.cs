using GlyphMerge.Engine.Diagnostics;

namespace GlyphMerge.Game.Platform;

/// <summary>The desktop stand-in for the social service: it starts at once and logs what it is told.</summary>
public sealed class LocalSocialSdk : ISocialSdk
{
    private readonly ILog _log;

    public LocalSocialSdk(ILog log) => _log = log;

    public bool IsInitialized { get; private set; }

    public void Initialize(Action onInitialized, Action<bool> onHideGame)
    {
        IsInitialized = true;
        _log.Info("Social service started (local stand-in).");
        onInitialized();
    }

    public void ActivateApp() => _log.Info("Social service: application activated (local stand-in).");
}
