/*
 * Keeps the buy button in step with the coins and the current unit price, and passes clicks on to
 * UnitsHandler. A listener on the hub's Money calls UpdateButton, which is also run on enabling
 * and after each click. Show and Hide switch the button object and own the one-time tap hint,
 * which the Tutorial component draws. The hint is started at most once per saved preferences and
 * ends with a click or with Hide.
 */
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
    /// <summary>
    /// True only while a hint started by this button may be running, so StopClickTutorial leaves
    /// the tutorial alone otherwise.
    /// </summary>
    private bool _showingClickTutorial;
    private ConsumableListener? _moneyListener;

    protected override void OnEnable()
    {
        _moneyListener ??= new ConsumableListener(UpdateButton);
        _moneyListener.Enable(GameData.Instance?.Money);
        if (_moneyListener.Consumable != null)
        {
            UpdateButton();
        }
    }

    protected override void OnDisable() => _moneyListener?.Disable();

    public void UpdateButton()
    {
        var units = UnitsHandler.Instance;
        var hub = GameData.Instance;
        if (units == null || hub == null)
        {
            return;
        }
        CounterExtension.Show(_cost, units.CurrentPrice);
        // A price equal to the coins held still counts as affordable.
        var affordable = units.CurrentPrice <= hub.Money.Count;
        _buyButton.Interactable = affordable;
        _glow.SetActive(affordable);
        // At the top tier there is no next tier to count towards, so the counter is hidden and its
        // text left alone.
        if (units.IsMaxTier())
        {
            _purchasesCounter.SetActive(false);
            return;
        }
        ShowPurchases(units.PriceLevel, units.PurchasesForNextTier);
    }

    // "3/10", rebuilt only when one of the numbers changes.
    private void ShowPurchases(float made, float needed)
    {
        // Room for two numbers of MaxLength and the slash, so the second number still has at least
        // MaxLength characters after the first. For "3/10" the first number takes 1 character, the
        // slash makes it 2, and "10" brings the slice to 4.
        Span<char> text = stackalloc char[2 * CounterExtension.MaxLength + 1];
        if (CounterExtension.TryFormat(made, text[..CounterExtension.MaxLength], out var length))
        {
            text[length++] = '/';
            if (CounterExtension.TryFormat(needed, text[length..], out var more))
            {
                LabelText.Set(_purchasesCount, text[..(length + more)]);
                return;
            }
        }
        // Reached only if a number did not fit the buffer; this path builds strings instead.
        _purchasesCount.Text = CounterExtension.Format(made) + "/" + CounterExtension.Format(needed);
    }

    public void Show()
    {
        if (!_button.GameObject.ActiveSelf)
        {
            _button.GameObject.SetActive(true);
        }
        var units = UnitsHandler.Instance;
        // With too few coins the mark is not written, so a later Show tries again. Once written,
        // it is saved before the hint starts, so a restart does not repeat it.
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
        // Comparing with false keeps a missing handler, which yields null, from raising the
        // board-full message.
        if (UnitsHandler.Instance?.BuyUnitButton() == false)
        {
            UI.Toast.Instance?.Say(UI.Toast.BoardFullBuy, _buyButton.Transform);
        }
        UpdateButton();
    }

    public void UpdateUnitTierIcon(int tier)
    {
        // Tiers count from 1 and the array from 0: tier 1 uses entry 0. A tier outside the array
        // leaves the icon unchanged.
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
        GameData.Instance?.Tutorial?.StopClickTutor();
    }
}
