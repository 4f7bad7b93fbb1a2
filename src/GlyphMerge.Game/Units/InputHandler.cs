/*
 * Reads the pointer each frame during LevelPrepare and splits a gesture into Press, Hold and
 * Release, which must come in that order. Press casts a ray to find a unit or a timed present, and
 * PressUnit opens a present, notes a bubble or picks the unit up. Hold starts the drag once the
 * pointer moves and keeps the highlights current, and Release decides where the unit goes. The key
 * gestures call the same Press and Release and share these fields, with _keyHeld telling who holds
 * the unit.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Physics;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Offers.TimedPresent;
using GlyphMerge.Game.Platform.Sound;
using GlyphMerge.Game.Services;
using GlyphMerge.Game.Services.Haptics;
using GlyphMerge.Game.Services.Sound;

namespace GlyphMerge.Game.Units;

/// <summary>
/// Turns the pointer into the board's gestures while the level is being prepared: tap a present or an
/// offer, pick up a unit, drag it over the cells, and drop it to move, swap, merge or sell it.
/// </summary>
public sealed partial class InputHandler : Component
{
    private const float PressDistance = 100f;
    private const float DragDistance = 200f;
    /// <summary>
    /// Squared, to compare without a square root: a move of 0.1 gives 0.01 and is ignored, a move
    /// of 1 gives 1 and counts.
    /// </summary>
    private const float MovedThresholdSquared = 0.02f;

    private int _uiLayer;
    private int _trashCan;
    private Camera? _mainCamera;
    private Unit? _unit;
    private UnitType _nextUnitType;
    /// <summary>
    /// The cell the held unit was picked up from, where it goes back if the drop fails. It is
    /// meaningful only while _unit is set.
    /// </summary>
    private UnitSpot? _unitSpotPrev;
    private Ray _ray;
    private RaycastHit _hit;
    private Vector3 _lastMousePos;
    /// <summary>
    /// A picked-up unit is first only pointed at; the first real movement clears this flag and sets
    /// _movingUnit.
    /// </summary>
    private bool _pointingUnit;
    private bool _movingUnit;
    private bool _clickedBubble;
    private bool _firstTouchDetected;
    private readonly List<RaycastHit> _hits = new();

    /// <summary>The unit being held, if any.</summary>
    public Unit? HeldUnit => _unit;

    protected override void Start()
    {
        // Without a hub or level camera this stays null, and both Update and the key gestures then
        // do nothing.
        _mainCamera = GameData.Instance?.LevelCamera;
        _uiLayer = World.LayerNames.NameToLayer("UI");
        _trashCan = World.LayerNames.NameToLayer("TrashCan");
    }

    protected override void Update()
    {
        // This check also covers the null-forgiving uses of the hub and camera in the methods
        // called below: without a hub the comparison fails and the frame ends here.
        if (GameData.Instance?.GameState != GameState.LevelPrepare || _mainCamera == null)
        {
            return;
        }
        if (Input.GetMouseButtonDown(0))
        {
            // The pointer takes over from the keys: a letter they hold goes back first.
            PutBackKeyHeld();
            Press(Input.PointerPosition);
        }
        else if (Input.GetMouseButton(0))
        {
            Hold();
        }
        // Not an else branch, so a press and release within one frame are both handled. A letter
        // held by the keys is not dropped by a button coming up.
        if (Input.GetMouseButtonUp(0) && !_keyHeld)
        {
            Release(Input.PointerPosition);
        }
    }

    public bool IsPointerOverUIObject() => IsOverUi(Input.PointerPosition);

    public bool IsPointerOverTrashCan() => IsOverTrashCan(Input.PointerPosition);

    /// <summary>
    /// The layer query takes a bit mask, so the layer index is shifted into one: index 5 would give
    /// 32.
    /// </summary>
    private bool IsOverUi(Vector2 point) => World.Ui.IsPointerOverLayer(point, 1 << _uiLayer);

    private bool IsOverTrashCan(Vector2 point) => World.Ui.IsPointerOverLayer(point, 1 << _trashCan);

    private void Press(Vector2 point)
    {
        // The start event is sent on the first press only, even if that press lands on the
        // interface.
        if (!_firstTouchDetected)
        {
            _firstTouchDetected = true;
            if (Analytics.Instance == null)
            {
                Log.Info("[InputHandler] Analytics.Instance == null");
            }
            else
            {
                Analytics.Instance.SendEventOnLevel("Game started");
            }
        }
        // The trash can is interface too: a tap on it must not pick up, and so sell, the letter behind it.
        if (IsOverUi(point) || IsOverTrashCan(point))
        {
            return;
        }
        _ray = _mainCamera!.ScreenPointToRay(point);
        // Movement in Hold is measured from here at first, so the jump from the last gesture's
        // position does not count as a drag.
        _lastMousePos = new Vector3(point, 0f);
        if (!World.Physics.Raycast(_ray, out _hit, PressDistance))
        {
            return;
        }
        var unit = _hit.Transform.GameObject.GetComponent<Unit>();
        if (unit != null)
        {
            PressUnit(unit);
            return;
        }
        var present = _hit.Transform.GameObject.GetComponent<PresentTimerOffer>();
        if (present != null)
        {
            present.OnClickedPresent();
            present.OnClickedPresentEvent();
        }
    }

    private void PressUnit(Unit unit)
    {
        var hub = GameData.Instance!;
        if (unit.IsPresent)
        {
            unit.OpenPresent(true);
            if (hub.Tutorial is { } tutorial && !tutorial.IsMergeTutorShown())
            {
                // Opening a present may put a second unit of a kind on the board, so the merge
                // hint is checked again until it has been shown.
                hub.UnitsHandler?.CheckMergeTutor();
            }
            return;
        }
        if (unit.IsBubble)
        {
            // Only noted here; the offer opens on release, and the bubble is not picked up.
            _clickedBubble = true;
            return;
        }
        unit.OnPickedUp();
        VibrationHandler.Instance?.LightImpactHaptic();
        SoundHandler.Instance?.Play(SoundEffect.PickUp);
        _pointingUnit = true;
        _unit = unit;
        _unitSpotPrev = unit.UnitSpot;
        _unitSpotPrev?.ShowGreenHighlight();
        // Picking up a level 1 unit ends the merge hint; units of other levels leave it running.
        if (hub.Tutorial is { TutorShowing: true } shown && unit.Level == 1)
        {
            shown.StopTutor();
        }
        hub.TrashCanButton?.OnUnitPicked();
    }

    private void Hold()
    {
        if (_unit == null)
        {
            return;
        }
        var pointer = Input.MousePosition;
        var moved = Vector3.DistanceSquared(pointer, _lastMousePos) > MovedThresholdSquared;
        if (_pointingUnit && !_movingUnit && moved)
        {
            // The unit follows the cursor only after real movement, so a plain press does not
            // shift it.
            _unit.StartFollowingCursor();
            _pointingUnit = false;
            _movingUnit = true;
        }
        if (moved)
        {
            HighlightCellsAt(Input.PointerPosition);
        }
        // Updated every frame, so the threshold applies to movement since the last frame, not
        // since the press.
        _lastMousePos = pointer;
        MarkTrashCanAt(Input.PointerPosition);
    }

    /// <summary>Lights the cells a letter let go at the point would land on.</summary>
    private void HighlightCellsAt(Vector2 point)
    {
        _ray = _mainCamera!.ScreenPointToRay(point);
        World.Physics.RaycastAll(_ray, _hits, DragDistance);
        // The old lights go out first, or cells the pointer has left would stay lit. This refills
        // _hits, which Release fills afresh with its own ray.
        GameData.Instance!.UnitSpotsHandler?.DeselectAllSpots();
        foreach (var hit in _hits)
        {
            hit.Transform.GameObject.GetComponent<UnitSpot>()?.ShowGreenHighlight();
        }
    }

    private void MarkTrashCanAt(Vector2 point)
    {
        var trash = GameData.Instance!.TrashCanButton;
        if (trash == null)
        {
            return;
        }
        if (IsOverTrashCan(point))
        {
            trash.Select();
        }
        else
        {
            trash.Deselect();
        }
    }
}
