using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Levels;
using GlyphMerge.Game.Offers;
using GlyphMerge.Game.Offers.Bubble;
using GlyphMerge.Game.Offers.TimedPresent;
using GlyphMerge.Game.Services;
using GlyphMerge.Game.UI;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Core;

/// <summary>
/// The hub every part of the game reaches first: the game state, the currencies, the unit catalogue and
/// templates, and the references to the other single components of the scene. It must be created before
/// every other component of the scene, and it runs first in every frame.
/// </summary>
public sealed partial class GameData : Component
{
    private static readonly SingleInstance<GameData> Single = new();
    private static readonly StaticEvent<Action<GameState>> StateChanged = new(static _ => { });

    public static GameData? Instance => Single.Instance;

    /// <summary>Raised by every <see cref="SetGameState"/>, also when the state does not change.</summary>
    public static event Action<GameState> GameStateChanged
    {
        add => StateChanged.Add(value);
        remove => StateChanged.Remove(value);
    }

    private float _moneyCollectedOnLevel;
    private bool _devKeys;
    internal float _gemsRewardLevel = 3f;
    internal float _gemsRewardBossLevel = 10f;

    public GameState GameState { get; private set; }

    public UnitData[] UnitDatas = Array.Empty<UnitData>();
    public Template[] Blocks = Array.Empty<Template>();
    public Template? ChestPrefab;
    public Template? PresentPrefab;
    public Template[] BossPrefabs = Array.Empty<Template>();
    public Template? LuckyBoxPrefab;
    public Template? PresentRVOfferPrefab;
    public Camera? LevelCamera;
    public CameraMover? CameraMover;
    public CounterExtension СounterExtension = null!;
    public FreeCoupon FreeCoupon = null!;
    public GameObject[] LobbyEnvironments = Array.Empty<GameObject>();
    public UnitsHandler? UnitsHandler;
    public UnitSpotsHandler? UnitSpotsHandler;
    public BubbleUnitOffer? BubbleUnitOffer;
    public Tutorial? Tutorial;
    public TrashCanButton? TrashCanButton;
    public Storage? Storage;
    public LuckyBoxOffer? LuckyBoxOffer;
    internal TimerRV[] _timersRV = Array.Empty<TimerRV>();
    public Sprite? PresentGreenIcon;
    public Sprite? LuckyBoxIcon;
    public Sprite? CompletedLevelIcon;
    public Sprite? CurrentLevelIcon;
    public Sprite? LockedLevelIcon;
    public Sprite? HardLevelPanelIcon;
    public Sprite? BossLevelPanelIcon;
    public Sprite? HardLevelIcon;
    public Sprite? BossLevelIcon;

    /// <summary>Defeats since the last won level; both grow on every lost level.</summary>
    public int CurrentDefeatsCountAd;
    public int CurrentDefeatsOnLevel;

    /// <summary>Set by the developer wipe key; while set, the board is not saved.</summary>
    public bool DataDeleted;

    public Сonsumable Money { get; private set; } = null!;
    public Сonsumable Gems { get; private set; } = null!;
    public Сonsumable Coupons { get; private set; } = null!;

    public float MoneyCollectedOnLevel => _moneyCollectedOnLevel;
    public float GemsRewardLevel => _gemsRewardLevel;
    public float GemsRewardBossLevel => _gemsRewardBossLevel;

    protected override int ExecutionOrder => -1000;

    protected override void Awake()
    {
        if (!Single.Claim(this))
        {
            return;
        }
        LoadСonsumablesData();
        FreeCoupon = new FreeCoupon(Coupons, Prefs);
        _devKeys = World.Services.Get<LaunchFlags>()?.DevKeys == true;
    }

    protected override void Start()
    {
        SetGameState(IsFirstFightStarted() ? GameState.Lobby : GameState.LevelPrepare);
        MigrateUnlockedCards();
        Analytics.Instance?.SendEventOnLevel("Game loaded");
    }

    protected override void Update()
    {
        if (_devKeys)
        {
            PollDeveloperKeys();
        }
    }

    public void SetGameState(GameState state)
    {
        GameState = state;
        StateChanged.Raise(state);
    }

    public Сonsumable GetСonsumableByType(СonsumableType type) => type switch
    {
        СonsumableType.Coupons => Coupons,
        СonsumableType.Gems => Gems,
        _ => Money,
    };

    public void ResetMoneyCollectedOnLevel() => _moneyCollectedOnLevel = 0f;

    public void AddMoneyCollectedOnLevel(float amount) => _moneyCollectedOnLevel += amount;
}
