using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Effects;

namespace GlyphMerge.Game.Units;

/// <summary>
/// One letter figure, on the board and in the fight. Animations move the figure (<see cref="_model"/>),
/// never the root, whose position is the unit's place on the board or in its row.
/// </summary>
public sealed partial class Unit : Component
{
    private const float StartYPos = 0.161f;
    private const float LiftOffset = 0.6f;

    public UnitState UnitState;
    internal UnitType _unitType;
    internal int _level;
    internal GameObject _model = null!;
    internal ParticleEffect? _smokeFx;
    internal GameObject _presentModel = null!;
    internal Transform _bubble = null!;
    internal Transform _bubbleModel = null!;
    internal ParticleEffect? _openPresentFx;
    internal ParticleEffect? _confettiFx;
    internal GameObject? _trail;
    internal float _maxHP = 10f;
    internal float _damage;
    internal float _movingSpeed = 5f;
    internal float _reloadAttackTime = 0.6f;
    internal float _reloadAttackCurrentTime;

    public float CurrentHP;
    public bool IsAlive;
    public bool FinishedRow;

    private Vector3 _initScale = Vector3.One;
    private Vector3 _newScale;
    private float _initYPos;
    private bool _followingCursor;
    private Vector3 _initPosBubble;
    internal Vector3 minOffsetBubble = new(-0.05f, 0f, -0.05f);
    internal Vector3 maxOffsetBubble = new(0.05f, 0.05f, 0.05f);

    public float MaxHP => _maxHP;
    public bool IsPresent { get; private set; }
    public bool IsBubble { get; private set; }
    public UnitMiningState MiningState { get; private set; }
    public UnitSpot? UnitSpot { get; private set; }
    public int Level => _level;
    public bool Merged { get; private set; }
    public UnitType UnitType => _unitType;
    public bool Initialized { get; private set; }

    /// <summary>The figure's resting scale, its pulse aside; for the window and tests.</summary>
    public Vector3 InitScale => _initScale;
    public bool IsFollowingCursor => _followingCursor;

    protected override void Awake() => _initScale = _model.Transform.LocalScale;

    protected override void Update()
    {
        if (_followingCursor)
        {
            FollowCursor();
        }
        UpdateFight();
    }

    public void SetUnitSpot(UnitSpot unitSpot) => UnitSpot = unitSpot;

    public void StopAnimation() => World.Tweens.Kill(_model.Transform);

    public void ShowOpenPresentFX() => Play(_openPresentFx);

    public void ShowSmokeFX() => Play(_smokeFx);

    /// <summary>Has no effect: a fight ends by itself.</summary>
    public void Stop()
    {
    }

    private static void Play(ParticleEffect? effect)
    {
        if (effect == null)
        {
            return;
        }
        effect.GameObject.SetActive(true);
        effect.Play();
    }
}
