using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;

namespace GlyphMerge.Game.Units;

/// <summary>The buy button: price, glow and interactivity follow the coins; the counter shows the way to the next tier.</summary>
public sealed class BuyUnitButton : Component
{
    private const string BuyTutorKey = "BuyTutorShown";

    internal TextLabel _cost = null!;
    internal Button _buyButton = null!;
    internal Transform _button = null!;
    internal Image _unitIcon = null!;
    internal GameObject _glow = null!;
    internal TextLabel _purchasesCount = null!;
    internal GameObject _purchasesCounter = null!;
    private bool _showingClickTutorial;
    private Action? _updateButton;
    private Сonsumable? _money;

    protected override void OnEnable()
    {
        _money = GameData.Instance?.Money;
        if (_money == null)
        {
            return;
        }
        _updateButton ??= UpdateButton;
        _money.Changed += _updateButton;
        UpdateButton();
    }

    protected override void OnDisable()
    {
        if (_money != null && _updateButton != null)
        {
            _money.Changed -= _updateButton;
        }
        _money = null;
    }

    public void UpdateButton()
    {
        var units = UnitsHandler.Instance;
        var hub = GameData.Instance;
        if (units == null || hub == null)
        {
            return;
        }
        _cost.Text = hub.СounterExtension.NumberConvertedString(units.CurrentPrice);
        var affordable = units.CurrentPrice <= hub.Money.Count;
        _buyButton.Interactable = affordable;
        _glow.SetActive(affordable);
        if (units.IsMaxTier())
        {
            _purchasesCounter.SetActive(false);
            return;
        }
        var counter = hub.СounterExtension;
        _purchasesCount.Text = counter.NumberConvertedString(units.PriceLevel) + "/" + counter.NumberConvertedString(units.PurchasesForNextTier);
    }

    public void Show()
    {
        if (!_button.GameObject.ActiveSelf)
        {
            _button.GameObject.SetActive(true);
        }
        var units = UnitsHandler.Instance;
        if (Prefs.GetInt(BuyTutorKey) != 1 && units != null && units.EnoughMoneyToBuyUnit())
        {
            Prefs.SetInt(BuyTutorKey, 1);
            Prefs.Save();
            GameData.Instance?.Tutorial?.ShowClickBuyButton();
            _showingClickTutorial = true;
        }
    }

    public void Hide()
    {
        if (_button.GameObject.ActiveSelf)
        {
            _button.GameObject.SetActive(false);
        }
        StopClickTutorial();
    }

    public void BuyUnitButtonClick()
    {
        StopClickTutorial();
        UnitsHandler.Instance?.BuyUnitButton();
        UpdateButton();
    }

    public void UpdateUnitTierIcon(int tier)
    {
        var datas = GameData.Instance?.UnitDatas;
        if (datas != null && tier >= 1 && tier <= datas.Length)
        {
            _unitIcon.Sprite = datas[tier - 1].Icon;
        }
    }

    private void StopClickTutorial()
    {
        if (!_showingClickTutorial)
        {
            return;
        }
        _showingClickTutorial = false;
        GameData.Instance?.Tutorial?.StopClickBuyButton();
    }
}
