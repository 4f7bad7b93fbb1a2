using GlyphMerge.Engine.Core;

namespace GlyphMerge.Game.Services.RemoteConfig;

/// <summary>The advertising rhythm and the rating level, from the remote configuration or its defaults.</summary>
public sealed class RemoteConfigManager : Component
{
    public static RemoteConfigManager? Instance { get; internal set; }

    public IntersPlace IntersPlace { get; private set; } = IntersPlace.Debrief;
}
