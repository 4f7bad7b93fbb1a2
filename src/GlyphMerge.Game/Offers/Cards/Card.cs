using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Offers.Cards;

/// <summary>One unit kind's card: its icon on a background of its rarity's colour, with as many stars lit as the rarity is high.</summary>
public class Card : Component
{
    internal CardRarity _cardRarity;
    internal Image _cardBg = null!;
    internal Image _cardIcon = null!;
    internal GameObject _lockedIcon = null!;
    internal GameObject _cardGlow = null!;
    internal GameObject[] _stars = Array.Empty<GameObject>();
    internal int _rarity;

    public CardRarity CardRarity => _cardRarity;

    public UnitType UnitType { get; private set; }

    public void Init(UnitType unitType) => UnitType = unitType;

    /// <summary>Shows catalogue entry <paramref name="cardIndex"/> with the card's rarity, when it has one.</summary>
    public void UpdateCardView(int cardIndex)
    {
        if (_cardRarity != CardRarity.None)
        {
            _rarity = (int)_cardRarity - 1;
            var colors = GameData.Instance?.CardsPanel?.RarityColors;
            if (colors is { Length: > 0 })
            {
                _cardBg.Color = colors[Math.Clamp(_rarity, 0, colors.Length - 1)];
            }
        }
        var datas = GameData.Instance?.UnitDatas;
        if (datas is { Length: > 0 })
        {
            var data = datas[Math.Clamp(cardIndex, 0, datas.Length - 1)];
            _cardIcon.Sprite = data.Icon;
            Init(data.UnitType);
        }
    }

    public void UpdateUI(bool locked)
    {
        _lockedIcon.SetActive(locked);
        _cardIcon.GameObject.SetActive(!locked);
        _cardGlow.SetActive(!locked);
        for (var i = 0; i < _stars.Length; i++)
        {
            _stars[i].SetActive(!locked && i <= _rarity);
        }
    }
}
