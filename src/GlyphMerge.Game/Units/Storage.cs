/*
 * Keeps a queue of items waiting for the board and drives the one button that shows them. Adding
 * and removing both change ItemTypes, and UpdateCurrentItem then settles the shown kind and its
 * count and has UpdateUI redraw them. GetItemButton takes out one item of the shown kind and ends
 * in RemoveItemFromList, which saves. Prefs hold only a count per kind, so Load rebuilds the queue
 * grouped by kind. GameData.Instance must exist before Awake, since loading reads its unit
 * catalogue.
 */
using System.Globalization;
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Input;
using GlyphMerge.Engine.Tweens;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;

namespace GlyphMerge.Game.Units;

/// <summary>
/// Items that found no free cell, oldest first, waiting to be taken out onto the board. The button shows one
/// kind until it is used up, then the kind of the oldest item; the queue is saved as counts per kind.
/// </summary>
public sealed class Storage : Component
{
    private const string KeyPrefix = "Storage_";
    // A count past this is no count the game wrote; reading it whole would fill the memory.
    private const int MostOfOneKind = 1000;
    private const float PulseScale = 0.9f;
    private const float PulseSeconds = 0.12f;

    public readonly List<ItemType> ItemTypes = new();
    public ItemType CurrentItemType;
    public ItemType PrevItemType;
    public int CurrentItemsCount;
    public ItemType ItemTypeAddToList = ItemType.LuckyBox;

    internal Image _icon = null!;
    internal TextLabel _count = null!;
    internal GameObject _button = null!;
    internal Vector2 _presentIconSize = new(130f, 130f);
    internal Vector2 _luckyBoxIconSize = new(120f, 120f);
    internal Vector2 _letterIconSize = new(130f, 130f);

    private bool _devKeys;
    private Action? _endPulse;

    private static GameData Hub => GameData.Instance!;

    // Loaded on wake rather than on the first frame: an item added in between would otherwise save over the stored counts.
    protected override void Awake()
    {
        // Without a LaunchFlags service the comparison with null gives false, so the dev key stays
        // off.
        _devKeys = World.Services.Get<LaunchFlags>()?.DevKeys == true;
        Load();
    }

    /// <summary>
    /// Shows a loaded queue in any game state, while later additions show the button only in
    /// LevelPrepare.
    /// </summary>
    protected override void Start() => ShowButton();

    protected override void Update()
    {
        if (_devKeys && Input.GetKeyDown(KeyCode.S))
        {
            AddItemToList(ItemTypeAddToList);
        }
    }

    public void AddItemToList(ItemType itemType)
    {
        ItemTypes.Add(itemType);
        UpdateCurrentItem();
        ShowButtonInPrepare();
        Save();
    }

    /// <summary>
    /// Does not save, so a caller that needs the items to survive a restart must see to it. With
    /// updateCurrentItem false the shown kind and count stay as they were until UpdateCurrentItem
    /// runs; Load uses this to refresh once at its end.
    /// </summary>
    public void AddItemsToList(ItemType itemType, int count, bool updateCurrentItem)
    {
        for (var i = 0; i < count; i++)
        {
            ItemTypes.Add(itemType);
        }
        if (updateCurrentItem)
        {
            UpdateCurrentItem();
        }
        ShowButtonInPrepare();
    }

    /// <summary>
    /// Takes the oldest item of the kind; when there is none, the queue is left as it is, yet still
    /// saved and refreshed.
    /// </summary>
    public void RemoveItemFromList(ItemType itemType)
    {
        var index = ItemTypes.IndexOf(itemType);
        if (index >= 0)
        {
            ItemTypes.RemoveAt(index);
        }
        Save();
        UpdateCurrentItem();
    }

    /// <summary>
    /// With LuckyBox, Unit_03, LuckyBox queued and LuckyBox shown, the count is 2; once both boxes
    /// are gone the button moves to Unit_03 with a count of 1.
    /// </summary>
    public void UpdateCurrentItem()
    {
        if (ItemTypes.Count == 0)
        {
            // CurrentItemType keeps the last kind, as does the icon, so the next item of that kind
            // needs no swap and another kind still counts as a change.
            HideButton();
            return;
        }
        PrevItemType = CurrentItemType;
        if (CurrentItemType == ItemType.None || !ItemTypes.Contains(CurrentItemType))
        {
            CurrentItemType = ItemTypes[0];
        }
        CurrentItemsCount = CountOf(CurrentItemType);
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (CurrentItemType != PrevItemType && CurrentItemType != ItemType.None)
        {
            var (sprite, size) = CurrentItemType switch
            {
                ItemType.PresentGreen => (Hub.PresentGreenIcon, _presentIconSize),
                ItemType.LuckyBox => (Hub.LuckyBoxIcon, _luckyBoxIconSize),
                _ => (Hub.UnitData(CurrentItemType.ToUnitType()).Icon, _letterIconSize),
            };
            _icon.Sprite = sprite;
            _icon.RectTransform.SizeDelta = size;
        }
        _count.Text = CurrentItemsCount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Takes one item of the shown kind out onto the first free cell.</summary>
    public void GetItemButton()
    {
        if (CurrentItemType == ItemType.None)
        {
            HideButton();
            return;
        }
        var units = Hub.UnitsHandler!;
        var spots = Hub.UnitSpotsHandler!;
        // EmptyUnitSpot is used below without a null check and relies on this test. On a full
        // board the item stays queued.
        if (!spots.HasEmptyUnitSpot())
        {
            UI.Toast.Instance?.Say(UI.Toast.BoardFullStorage, _button.Transform);
            return;
        }
        var item = CurrentItemType;
        if (item == ItemType.PresentGreen)
        {
            // The tier is settled now, not when the present was stored: it follows UnitTierBuy at
            // the moment of taking out.
            units.CreateUnit(units.UnitTypeByTier(units.UnitTierBuy), spots.EmptyUnitSpot!, present: true, save: true, luckyBox: false, showCardOffer: true);
        }
        else if (item == ItemType.LuckyBox)
        {
            if (Hub.LuckyBoxOffer is not { } offer)
            {
                Log.Warning("There is no lucky box offer to open a stored lucky box; it stays in storage.");
                return;
            }
            offer.GetLuckyBoxStorage();
        }
        else
        {
            units.CreateUnit(item.ToUnitType(), present: false, save: true, showCardOffer: true, showFX: false);
        }
        // Reached only once the item has been handed over; the early returns above leave it in
        // storage.
        RemoveItemFromList(item);
        Pulse();
    }

    public void ShowButton()
    {
        if (!_button.ActiveSelf && ItemTypes.Count > 0)
        {
            _button.SetActive(true);
        }
    }

    public void HideButton() => _button.SetActive(false);

    /// <summary>The button, for pointing the player at it; null while it is not shown.</summary>
    public Transform? ShownButton => _button.ActiveInHierarchy ? _button.Transform : null;

    private void ShowButtonInPrepare()
    {
        if (Hub.GameState == GameState.LevelPrepare)
        {
            ShowButton();
        }
    }

    private void Pulse()
    {
        var button = _button.Transform;
        World.Tweens.Kill(button);
        // A pulse cut short by Kill leaves a scale between 0.9 and 1, and the next one would
        // return to that, so the end sets exactly 1.
        _endPulse ??= () => _button.Transform.LocalScale = Vector3.One;
        button.ScaleTo(PulseScale, PulseSeconds).SetLoops(2, LoopType.Yoyo).SetEase(Ease.Linear).OnComplete(_endPulse);
    }

    private int CountOf(ItemType itemType)
    {
        var count = 0;
        foreach (var item in ItemTypes)
        {
            if (item == itemType)
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>
    /// Old keys go first, so a kind that has run out leaves no stale count behind. The order is not
    /// kept: LuckyBox, PresentGreen, LuckyBox is stored as 1 present and 2 boxes and loads as
    /// present, box, box.
    /// </summary>
    private void Save()
    {
        foreach (var key in StoredKinds())
        {
            if (Prefs.HasKey(key.Key))
            {
                Prefs.DeleteKey(key.Key);
            }
        }
        foreach (var (key, kind) in StoredKinds())
        {
            var count = CountOf(kind);
            if (count > 0)
            {
                Prefs.SetInt(key, count);
            }
        }
        Prefs.Save();
    }

    private void Load()
    {
        foreach (var (key, kind) in StoredKinds())
        {
            var count = Prefs.GetInt(key);
            if (count > MostOfOneKind)
            {
                Log.Warning($"\"{key}\" holds {count}, more than the game ever stores; {MostOfOneKind} are kept.");
                count = MostOfOneKind;
            }
            if (count > 0)
            {
                AddItemsToList(kind, count, updateCurrentItem: false);
            }
        }
        // Runs for an empty queue too, where it hides the button.
        UpdateCurrentItem();
    }

    /// <summary>Every kind with its key, in the order a restart rebuilds the queue: unit kinds by tier, presents, lucky boxes.</summary>
    private static IEnumerable<KeyValuePair<string, ItemType>> StoredKinds()
    {
        foreach (var data in Hub.UnitDatas)
        {
            yield return new(KeyPrefix + data.UnitType, data.UnitType.ToItemType());
        }
        yield return new(KeyPrefix + nameof(ItemType.PresentGreen), ItemType.PresentGreen);
        yield return new(KeyPrefix + nameof(ItemType.LuckyBox), ItemType.LuckyBox);
    }
}
