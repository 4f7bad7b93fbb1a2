namespace GlyphMerge.Game.Platform.Review;

/// <summary>The store's in-app review service as the game uses it.</summary>
public interface IReviewService
{
    /// <summary>Prepares a review; the operation's <see cref="ReviewOperation.Info"/> is what a launch needs.</summary>
    ReviewOperation RequestReviewFlow();

    /// <summary>Shows the store's review flow for a prepared review.</summary>
    ReviewOperation LaunchReviewFlow(ReviewInfo info);
}
