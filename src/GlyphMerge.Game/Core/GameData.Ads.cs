using GlyphMerge.Game.Services.Ads;

namespace GlyphMerge.Game.Core;

public sealed partial class GameData
{
    /// <summary>The popup that counts down before an interstitial asked for with its popup.</summary>
    public AdLoadingPopup? AdLoadingTimer;
}
