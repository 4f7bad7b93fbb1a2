namespace GlyphMerge.Game.Platform.Review;

/// <summary>A prepared review, good for one launch of the store's review flow.</summary>
public sealed class ReviewInfo
{
    internal bool Used { get; set; }
}
