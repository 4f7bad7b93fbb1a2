/*
 * Shows a dialog while the local review service has a flow open. FlowOpened brings it up, and
 * CloseButton hides it and tells the service that the player has left.
 */
using GlyphMerge.Engine.Core;

namespace GlyphMerge.Game.Platform.Review;

/// <summary>The in-window stand-in for the store's review sheet: up while the local review flow is open.</summary>
public sealed class LocalReviewDialog : Component
{
    /// <summary>
    /// Must be set before this is enabled, because OnEnable already switches it when the service is
    /// registered.
    /// </summary>
    internal GameObject _dialog = null!;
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

    private void OnFlowOpened() => _dialog.SetActive(true);
}
