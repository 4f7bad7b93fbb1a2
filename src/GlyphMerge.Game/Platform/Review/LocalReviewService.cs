using GlyphMerge.Engine.Diagnostics;

namespace GlyphMerge.Game.Platform.Review;

/// <summary>
/// The store's review flow on a desktop: preparing always succeeds, and a launch opens an in-window dialog
/// (<c>LocalReviewDialog</c>) that stays until the player closes it.
/// </summary>
public sealed class LocalReviewService : IReviewService
{
    private readonly ILog _log;
    private ReviewOperation? _openFlow;

    public LocalReviewService(ILog log) => _log = log;

    /// <summary>Raised when a launch opens the flow; the dialog shows itself.</summary>
    public event Action? FlowOpened;

    public bool IsFlowOpen => _openFlow != null;

    public ReviewOperation RequestReviewFlow()
    {
        var operation = new ReviewOperation();
        operation.Complete(ReviewError.NoError, new ReviewInfo());
        return operation;
    }

    public ReviewOperation LaunchReviewFlow(ReviewInfo info)
    {
        var operation = new ReviewOperation();
        // Like the store's, a prepared review opens the flow once; a second launch needs a new request.
        if (info.Used || _openFlow != null)
        {
            operation.Complete(ReviewError.InvalidRequest);
            return operation;
        }
        info.Used = true;
        _openFlow = operation;
        operation.Complete(ReviewError.NoError);
        _log.Info("[Review] the store's review flow is open");
        FlowOpened?.Invoke();
        return operation;
    }

    /// <summary>The player left the flow.</summary>
    public void CloseFlow()
    {
        if (_openFlow == null)
        {
            return;
        }
        _openFlow.FinishFlow();
        _openFlow = null;
        _log.Info("[Review] the store's review flow is closed");
    }
}
