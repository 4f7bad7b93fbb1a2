/*
 * Calls the static reset of eight game classes one after another, so a new world starts without
 * what the last one left there; the list is kept by hand, so another class with static state needs
 * its own line.
 */
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Levels;
using GlyphMerge.Game.Offers.CurrencyExchange;
using GlyphMerge.Game.Offers.Debriefing;
using GlyphMerge.Game.Services;
using GlyphMerge.Game.UI;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Hosting;

/// <summary>The game's static instances and events, cleared for every new world.</summary>
internal static class GameStatics
{
    public static void ResetAll()
    {
        GameData.ResetStatics();
        LevelsHandler.ResetStatics();
        UIHandler.ResetStatics();
        Analytics.ResetStatics();
        UnitsHandler.ResetStatics();
        BlocksHandler.ResetStatics();
        WinScreen.ResetStatics();
        IAPCurrencyShop.ResetStatics();
    }
}
