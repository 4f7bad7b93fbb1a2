using GlyphMerge.Game.Core;

namespace GlyphMerge.Game.Offers;

/// <summary>
/// Every popup's openings and closings in one place: the shared <see cref="Opened"/> and <see cref="Closed"/>
/// that the screens turn into their popup flag, and the popups open now, in the order they opened.
/// </summary>
public static class Popups
{
    private static readonly StaticEvent<Action> OpenedEvent = new(static () => { });
    private static readonly StaticEvent<Action> ClosedEvent = new(static () => { });
    private static readonly OpenList Open = new();

    /// <summary>Raised when any popup that counts for the popup flag opens.</summary>
    public static event Action Opened
    {
        add => OpenedEvent.Add(value);
        remove => OpenedEvent.Remove(value);
    }

    /// <summary>Raised when any popup that counts for the popup flag closes.</summary>
    public static event Action Closed
    {
        add => ClosedEvent.Add(value);
        remove => ClosedEvent.Remove(value);
    }

    /// <summary>The popups open now, oldest first; a closing popup is no longer among them.</summary>
    public static IReadOnlyList<OfferPopup> Shown => Open.Items;

    internal static void Add(OfferPopup popup)
    {
        Open.Items.Remove(popup);
        Open.Items.Add(popup);
        if (popup.Announces)
        {
            OpenedEvent.Raise();
        }
    }

    internal static void Remove(OfferPopup popup)
    {
        Open.Items.Remove(popup);
        if (popup.Announces)
        {
            ClosedEvent.Raise();
        }
    }

    private sealed class OpenList : IStaticState
    {
        public readonly List<OfferPopup> Items = new();

        public OpenList() => GameStatics.Register(this);

        void IStaticState.Reset() => Items.Clear();
    }
}
