using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Tweens;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Levels;

/// <summary>
/// The camera rig: parked at its start while a level is prepared, riding on the leading unit during the
/// fight (as its child, so no per-frame code follows it), gliding in behind a new leader, and flying ahead
/// to show the boss of a boss level.
/// </summary>
public sealed class CameraMover : Component
{
    private const float FollowGlideSeconds = 0.5f;
    private const float FollowLocalZ = -5.1f;
    private static readonly Vector3 FightCameraPosition = new(0f, -0.8f, -4.5f);
    private static readonly Vector3 FightCameraRotation = new(38f, 0f, 0f);
    private const float PrepareTilt = 45f;

    /// <summary>
    /// Where the camera stands in its rig in the lobby, and while the deepest level is prepared: back and up,
    /// so the whole field (the third line of cells, the boss and the chests behind it) shows between the
    /// counters and the buttons. A shorter level is framed closer (<see cref="PrepareFraming"/>).
    /// </summary>
    public static readonly Vector3 PrepareCameraPosition = new(0f, 9.5f, -5f);

    // The default place frames the whole board and a boss level's chests (at 17.5, a unit deep).
    private const float DeepestFarZ = 18.5f;
    private const float ChestDepth = 1f;
    private const float SideLimit = 0.9f;

    /// <summary>The ground z of the whole board's edge nearest the camera, as the default place frames it.</summary>
    public float BoardNearEdgeZ { get; set; } = -7f;

    /// <summary>Half the board's width across x.</summary>
    public float BoardHalfWidth { get; set; } = 5f;

    /// <summary>Half a cell's depth: a level's board ends this far before its nearest usable cell.</summary>
    public float CellHalfDepth { get; set; } = 1f;

    internal Transform _camera = null!;
    private Transform? _currentTarget;
    internal Unit? _currentTargetUnit;
    private float _timeToMove;
    internal float _bossOffset = 12.5f;
    private Vector3 _startPos;
    private Vector3 _startScale;
    internal bool _followingTarget;
    internal bool _followCamera;
    internal bool _tweening;
    private GameStateListener? _stateListener;
    private Action? _glideDone;
    private Action? _returnFromBoss;
    private bool _bossPreviewWaits;

    public Vector3 StartPosition => _startPos;

    protected override void Awake()
    {
        _startPos = Transform.Position;
        _startScale = Transform.LocalScale;
    }

    protected override void OnEnable() => (_stateListener ??= new GameStateListener(OnGameStateChanged)).Enable();

    protected override void OnDisable() => _stateListener?.Disable();

    private void OnGameStateChanged(GameState state)
    {
        if (state == GameState.LevelMining)
        {
            StartFollowingUnits();
            return;
        }
        _followingTarget = false;
        if (state == GameState.LevelPrepare)
        {
            ResetCameraToStart();
            if (_bossPreviewWaits)
            {
                _bossPreviewWaits = false;
                MoveToBoss();
            }
        }
        else if (state == GameState.Lobby)
        {
            // After a boss win (or HOME in a fight or a boss preview) the lobby comes straight from the
            // field: left where it was, the camera showed the fight's end instead of the lobby's scenery.
            World.Tweens.Kill(Transform);
            ResetCameraToStart();
        }
    }

    public void ResetCameraToStart()
    {
        Detach();
        Transform.Position = _startPos;
        Transform.Rotation = Quaternion.Identity;
        World.Tweens.Kill(_camera);
        _camera.LocalPosition = PrepareCameraPosition;
        _camera.LocalRotation = Quaternion.Identity;
        _camera.Rotate(new Vector3(PrepareTilt, 0f, 0f));
        if (GameData.Instance?.GameState == GameState.LevelPrepare && LevelsHandler.Instance?.CurrentLevel is { } level)
        {
            FrameLevel(level);
        }
    }

    /// <summary>
    /// Brings the camera in to the level's own rows while it is prepared. A level lays its rows out on its
    /// first frame, which may come after the state changed, so the level calls this too.
    /// </summary>
    public void FrameLevel(Level level)
    {
        if (GameData.Instance?.GameState != GameState.LevelPrepare || level != LevelsHandler.Instance?.CurrentLevel
            || Transform.Parent != null || FarZ(level.BlocksHandler) is not { } farZ
            || _camera.GameObject.GetComponent<Engine.Rendering.Camera>() is not { } camera)
        {
            return;
        }
        var lens = new PrepareLens(PrepareTilt, camera.FieldOfView, camera.Aspect);
        var (nearZ, frontZ) = BoardEdges();
        var position = PrepareFraming.CameraPosition(_startPos + PrepareCameraPosition, lens, new FieldEnds(BoardNearEdgeZ, DeepestFarZ),
            new FieldEnds(nearZ, farZ), frontZ, BoardHalfWidth, SideLimit);
        _camera.LocalPosition = position - _startPos;
    }

    /// <summary>The ground z of the level's far end: its farthest chest and the chest's depth; none before it is laid out.</summary>
    private static float? FarZ(BlocksHandler blocks)
    {
        var far = float.MinValue;
        for (var i = 0; i < blocks._rows.Count; i++)
        {
            if (blocks.GetChestInRow(i) is { } chest)
            {
                far = MathF.Max(far, chest.Transform.Position.Z + ChestDepth);
            }
        }
        return far == float.MinValue ? null : far;
    }

    /// <summary>
    /// The ground z of the usable board's edge nearest the camera (the cells still locked are not shown) and of
    /// its front line's far edge.
    /// </summary>
    private (float Near, float Front) BoardEdges()
    {
        float near = float.MaxValue, front = float.MinValue;
        if (GameData.Instance?.UnitSpotsHandler?.UnitSpots is { } spots)
        {
            foreach (var spot in spots)
            {
                near = MathF.Min(near, spot.Transform.Position.Z - CellHalfDepth);
                front = MathF.Max(front, spot.Transform.Position.Z + CellHalfDepth);
            }
        }
        return near > front ? (BoardNearEdgeZ, BoardNearEdgeZ) : (MathF.Max(near, BoardNearEdgeZ), front);
    }

    public void StartFollowingUnits()
    {
        _currentTargetUnit = null;
        _followCamera = true;
        SetTargetUnit();
        _followingTarget = true;
        World.Tweens.Kill(_camera);
        _camera.LocalRotateTo(FightCameraRotation, 0.6f);
        _camera.LocalMoveTo(FightCameraPosition, 0.6f);
    }

    public void SetTargetUnit()
    {
        if (!_followCamera)
        {
            return;
        }
        var units = UnitsHandler.Instance;
        if (units == null || !units.HasAliveUnit)
        {
            Log.Info("Camera follow Has no Alive Unit");
            StopFollowingUnits();
            return;
        }
        var leader = units.GetLeadingUnit();
        if (leader == null)
        {
            StopFollowingUnits();
            return;
        }
        if (_currentTargetUnit == null)
        {
            Follow(leader);
            return;
        }
        if (leader == _currentTargetUnit)
        {
            _followingTarget = true;
            return;
        }
        World.Tweens.Kill(Transform);
        Follow(leader);
        _followingTarget = false;
        _timeToMove = FollowGlideSeconds;
        _glideDone ??= () =>
        {
            _tweening = false;
            _followingTarget = true;
        };
        Transform.LocalMoveZTo(FollowLocalZ, _timeToMove).SetEase(Ease.Linear).OnComplete(_glideDone);
        _tweening = true;
    }

    private void Follow(Unit leader)
    {
        _currentTargetUnit = leader;
        _currentTarget = leader.Transform;
        Transform.SetParent(_currentTarget, worldPositionStays: true);
    }

    public void StopFollowingCurrentUnit()
    {
        World.Tweens.Kill(Transform);
        Detach();
        _followingTarget = false;
    }

    public void StopFollowingUnits()
    {
        Detach();
        _followingTarget = false;
        _followCamera = false;
        World.Tweens.Kill(Transform);
    }

    /// <summary>
    /// Leaves the followed letter where the rig is. A letter that was still growing in when the rig got on
    /// has scaled the rig with it since; without the reset the camera drifts further off with every fight.
    /// </summary>
    private void Detach()
    {
        Transform.SetParent(null, worldPositionStays: true);
        Transform.LocalScale = _startScale;
    }

    public void MoveToBoss()
    {
        // A boss level loaded behind the lobby (the game started on it) would fly to its boss unseen, and
        // the lobby would show the fight's field close up meanwhile: it waits for the level screen.
        if (GameData.Instance?.GameState == GameState.Lobby)
        {
            _bossPreviewWaits = true;
            return;
        }
        var boss = LevelsHandler.Instance?.CurrentLevel?.BlocksHandler.GetBossInRow(0);
        if (boss == null)
        {
            return;
        }
        _returnFromBoss ??= () => Transform.MoveZTo(_startPos.Z, 1.2f).SetDelay(0.7f);
        Transform.MoveZTo(boss.Transform.Position.Z - _bossOffset, 1.2f).SetDelay(0.3f).OnComplete(_returnFromBoss);
    }
}
