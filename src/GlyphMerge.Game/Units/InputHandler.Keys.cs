using System.Numerics;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Platform.Sound;
using GlyphMerge.Game.Services.Sound;

namespace GlyphMerge.Game.Units;

/// <summary>
/// The board's gestures from the keys or a gamepad: a press at a cell's point picks its letter up (or opens
/// what a tap opens), and the next press elsewhere lets it go there, by the same rules as a drag.
/// </summary>
public sealed partial class InputHandler
{
    private bool _keyHeld;

    /// <summary>Whether the board takes key gestures now: the level is being prepared and no drag is under way.</summary>
    public bool TakesKeys =>
        GameData.Instance?.GameState == GameState.LevelPrepare && _mainCamera != null
        && (_unit == null || _keyHeld) && !Input.GetMouseButton(0);

    /// <summary>Something of the interface (an ad's screen, say) lies over the point, so a press there would not reach the board.</summary>
    public bool IsCovered(Vector2 point) => IsOverUi(point);

    /// <summary>A letter picked up by the keys waits to be put down.</summary>
    public bool KeyHolding => _keyHeld && _unit != null;

    /// <summary>
    /// Enter on a point of the board: with a letter held, it is let go there; otherwise a press there, let go
    /// at once unless it picked a letter up.
    /// </summary>
    public void KeyPress(Vector2 point)
    {
        if (!TakesKeys)
        {
            return;
        }
        if (_keyHeld)
        {
            Release(point);
            return;
        }
        Press(point);
        if (_unit != null)
        {
            _keyHeld = true;
            return;
        }
        Release(point);
    }

    /// <summary>The selection moved to the point while a letter is held: what it would land on lights up.</summary>
    public void KeyHover(Vector2 point)
    {
        if (!KeyHolding)
        {
            return;
        }
        HighlightCellsAt(point);
        MarkTrashCanAt(point);
    }

    /// <summary>Puts a letter the keys hold back on its cell; false when they hold none.</summary>
    public bool PutBackKeyHeld()
    {
        if (!KeyHolding)
        {
            _keyHeld = false;
            return false;
        }
        var hub = GameData.Instance!;
        var unit = _unit!;
        unit.StopFollowingCursor();
        hub.TrashCanButton?.OnUnitDropped();
        hub.UnitSpotsHandler?.DeselectAllSpots();
        _unitSpotPrev!.ReturnUnit(unit);
        SoundHandler.Instance?.Play(SoundEffect.Drop);
        ClearGesture();
        _keyHeld = false;
        return true;
    }
}
