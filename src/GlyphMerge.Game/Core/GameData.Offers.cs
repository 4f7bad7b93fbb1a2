using GlyphMerge.Game.Levels;
using GlyphMerge.Game.Offers.TimedPresent;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Core;

public sealed partial class GameData
{
    private const string OfferLevelKey = "Present_Bubble OfferLevel";
    private const int FirstOfferLevel = 3;

    /// <summary>
    /// After a merge: maybe leaves a timed present or a bubble unit on the spot the dragged unit left —
    /// likely while no such offer appeared on this level yet, rarely afterwards.
    /// </summary>
    public void CheckPresent_BubbleOfferSpawn(UnitSpot spot)
    {
        var level = LevelsHandler.CurrentLevelOrFirst;
        if (level < FirstOfferLevel)
        {
            return;
        }
        var r = Random.Range(1, 21);
        var last = LastLevelPresent_BubbleOfferShown();
        var place = (r >= 11 && level > last) || (r <= 2 && level <= last);
        if (!place)
        {
            return;
        }
        var k = Random.Range(1, 11);
        if (k <= 5)
        {
            var presents = PresentTimerOffersHandler.Instance;
            if (presents != null && !presents.HasActiveOffer())
            {
                presents.SpawnPresent(spot, false);
            }
        }
        else if (BubbleUnitOffer != null && !BubbleUnitOffer.HasActiveOffer)
        {
            BubbleUnitOffer.CreateRandomBubbleUnit(spot);
        }
    }

    public void SavePresent_BubbleOfferShown()
    {
        Prefs.SetInt(OfferLevelKey, LevelsHandler.CurrentLevelOrFirst);
        Prefs.Save();
    }

    public int LastLevelPresent_BubbleOfferShown() => Prefs.GetInt(OfferLevelKey);
}
