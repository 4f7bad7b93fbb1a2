using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Routines;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Levels;
using GlyphMerge.Game.Platform.Review;
using GlyphMerge.Game.Services.RemoteConfig;

namespace GlyphMerge.Game.Services.Review;

/// <summary>
/// The store's review flow: prepared once in a run while the rating level is played, launched when the
/// player gives four or five stars in the game's own popup. One instance lives for the whole run.
/// </summary>
public sealed class GPReview : Component
{
    private const int DefaultRateUsLevel = 5;

    private static readonly SingleInstance<GPReview> Single = new();

    private IReviewService? _reviewManager;
    private ReviewInfo? _playReviewInfo;
    private bool _loadedReview;
    private bool _preparingReview;

    public static GPReview? Instance => Single.Instance;

    // Taken when first needed, so a host may provide the store after the services start.
    private IReviewService? ReviewManager => _reviewManager ??= World.Services.Get<IReviewService>();

    /// <summary>The level on which the player is asked for a rating.</summary>
    public static int RateUsLevel => RemoteConfigManager.Instance?.RateUsLevel ?? DefaultRateUsLevel;

    public static bool IsRatingLevel => LevelsHandler.CurrentLevelOrFirst == RateUsLevel;

    /// <summary>A preparation was asked for and has not succeeded.</summary>
    public bool RequestedLoadReview { get; private set; }

    public bool RequestedReviewThisSession { get; private set; }

    /// <summary>Raised when the store's flow ends or cannot run.</summary>
    public event Action ReviewPopupClosed = static () => { };

    protected override void Awake()
    {
        if (!Single.Claim(this))
        {
            return;
        }
        GameObject.DontDestroyOnLoad = true;
    }

    /// <summary>The rule of the chests and the boss: the first request on the rating level prepares a review.</summary>
    public static void TryRequestRateUs()
    {
        if (Instance is { RequestedReviewThisSession: false, RequestedLoadReview: false } review && IsRatingLevel)
        {
            review.RequestReview();
        }
    }

    public void RequestReview()
    {
        if (RequestedLoadReview || _preparingReview)
        {
            return;
        }
        _preparingReview = true;
        RequestedLoadReview = true;
        RequestedReviewThisSession = true;
        StartRoutine(LoadReview());
    }

    /// <summary>Shows the game's own star popup; without one in the scene the level simply finishes.</summary>
    public void ShowReviewPopupCustom()
    {
        if (RateUsUI.Instance is { } popup)
        {
            popup.Show();
        }
        else
        {
            LevelsHandler.Instance?.FinishLevel();
        }
    }

    public void ShowReviewPopup()
    {
        if (!RequestedLoadReview && _loadedReview && ReviewManager is { } service && _playReviewInfo != null && IsActiveAndEnabled)
        {
            _loadedReview = false;
            StartRoutine(LaunchReview(service, _playReviewInfo));
            return;
        }
        ReviewPopupClosed();
        GameObject.SetActive(false);
    }

    private IEnumerator<Wait> LoadReview()
    {
        if (ReviewManager is not { } service)
        {
            Log.Info("[Loading review error] : " + nameof(ReviewError.ServiceUnavailable));
            yield break;
        }
        var request = service.RequestReviewFlow();
        while (!request.IsDone)
        {
            yield return Wait.NextFrame;
        }
        if (request.Error != ReviewError.NoError || request.Info == null)
        {
            Log.Info("[Loading review error] : " + request.Error);
            yield break;
        }
        _playReviewInfo = request.Info;
        RequestedLoadReview = false;
        _loadedReview = true;
    }

    private IEnumerator<Wait> LaunchReview(IReviewService service, ReviewInfo info)
    {
        var launch = service.LaunchReviewFlow(info);
        while (!launch.IsDone)
        {
            yield return Wait.NextFrame;
        }
        _playReviewInfo = null;
        if (launch.Error != ReviewError.NoError)
        {
            Log.Info("[Displaying review error] : " + launch.Error);
            ReviewPopupClosed();
            yield break;
        }
        while (!launch.IsFlowFinished)
        {
            yield return Wait.NextFrame;
        }
        Log.Info("Displaying Review ReviewPopupClosed()");
        ReviewPopupClosed();
        yield return Wait.NextFrame;
        GameObject.SetActive(false);
    }
}
