namespace GlyphMerge.Game.Platform.Review;

/// <summary>
/// The answer to a review request or launch, filled in by the service, possibly on a later frame. A request
/// carries its <see cref="Info"/>; a launch is done once the flow is up and finishes when the player leaves it.
/// </summary>
public sealed class ReviewOperation
{
    public bool IsDone { get; private set; }
    public ReviewError Error { get; private set; }
    public ReviewInfo? Info { get; private set; }
    public bool IsFlowFinished { get; private set; }

    public void Complete(ReviewError error, ReviewInfo? info = null)
    {
        IsDone = true;
        Error = error;
        Info = info;
    }

    public void FinishFlow() => IsFlowFinished = true;
}
