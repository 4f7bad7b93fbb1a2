namespace GlyphMerge.Game.Platform.Review;

/// <summary>How a review request or launch ended.</summary>
public enum ReviewError
{
    NoError,
    ServiceUnavailable,
    InvalidRequest,
}
