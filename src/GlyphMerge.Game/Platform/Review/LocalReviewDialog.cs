using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.UI;

namespace GlyphMerge.Game.Platform.Review;

/// <summary>The in-window stand-in for the store's review sheet: up while the local review flow is open.</summary>
public sealed class LocalReviewDialog : Component
{
    private const int MostStars = 5;

    internal GameObject _dialog = null!;
    internal TextLabel _stars = null!;

    /// <summary>The stars the player gave in the game's own popup; the sheet thanks for just those.</summary>
    internal Func<int> _starsGiven = () => MostStars;
    private LocalReviewService? _service;
    private Action? _onOpened;

    protected override void OnEnable()
    {
        _service = World.Services.Get<LocalReviewService>();
        if (_service != null)
        {
            _service.FlowOpened += _onOpened ??= OnFlowOpened;
            // A flow may have opened while this was disabled and the event went unheard, so the
            // present state is read as well.
            _dialog.SetActive(_service.IsFlowOpen);
        }
    }

    protected override void OnDisable()
    {
        if (_service != null)
        {
            _service.FlowOpened -= _onOpened;
            _service = null;
        }
    }

    public void CloseButton()
    {
        _dialog.SetActive(false);
        _service?.CloseFlow();
    }

    private void OnFlowOpened()
    {
        _stars.Text = StarsText(_starsGiven());
        _dialog.SetActive(true);
    }

    internal static string StarsText(int given)
    {
        var lit = Math.Clamp(given, 0, MostStars);
        return new string('\u2605', lit) + new string('\u2606', MostStars - lit);
    }
}
