using GlyphMerge.Game.Hosting;

namespace GlyphMerge.Game.Tests.Offers.Cards;

/// <summary>Closes and opens the card views the way a player would.</summary>
internal static class CardsDriver
{
    /// <summary>Turns down a shown reward offer, presses OK on a shown new card, and lets the card fly into the cards button.</summary>
    public static void DismissNewCard(this GameSession session)
    {
        // The views grow in from nothing, and nothing takes no press.
        session.Step(30);
        if (session.Hub.NewCardRewardsOffer is { IsShown: true })
        {
            session.Press("NewCardSkipButton");
            session.Step(40);
        }
        if (session.Hub.NewCard is { IsShown: true })
        {
            session.Press("NewCardViewCloseButton");
            session.Step(40);
        }
    }
}
