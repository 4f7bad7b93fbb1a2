using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Input;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Offers;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.UI;

/// <summary>
/// Play without a mouse. While the level is being prepared and no popup is open, the arrows move a
/// selection over the board's cells and the trash can, and Enter picks up and puts down there. Tab (and
/// the arrows anywhere else) moves the focus over the buttons a click could reach, Enter presses the
/// focused one; a gamepad's shoulders step over the side buttons. A ring marks what Enter would act on.
/// </summary>
internal sealed class KeyNavigation
{
    private static readonly (KeyCode Key, Vector2 Way, int Step)[] Arrows =
    {
        (KeyCode.Up, Vector2.UnitY, -1),
        (KeyCode.Down, -Vector2.UnitY, 1),
        (KeyCode.Left, -Vector2.UnitX, -1),
        (KeyCode.Right, Vector2.UnitX, 1),
    };

    private readonly ButtonFocus _focus;
    private readonly BoardSelection _board;
    private readonly FocusRing _ring;

    public KeyNavigation(World world, FocusRing ring)
    {
        _focus = new ButtonFocus(world);
        _board = new BoardSelection(world);
        _ring = ring;
    }

    public void Update(InputState input, InputHandler? handler)
    {
        _focus.Check();
        _board.Check();
        var onBoard = OnBoard(handler);
        if (input.GetKeyDown(KeyCode.Tab) || input.GetKeyDown(KeyCode.BackTab))
        {
            _focus.Step(input.GetKeyDown(KeyCode.BackTab) ? -1 : 1);
        }
        if (input.GetKeyDown(KeyCode.NextSideButton) || input.GetKeyDown(KeyCode.PreviousSideButton))
        {
            _focus.Step(input.GetKeyDown(KeyCode.PreviousSideButton) ? -1 : 1, sideOnly: true);
        }
        foreach (var (key, way, step) in Arrows)
        {
            if (!input.GetKeyDown(key))
            {
                continue;
            }
            if (onBoard)
            {
                _focus.Clear();
                _board.Move(way);
                handler!.KeyHover(_board.Point);
            }
            else
            {
                _focus.Step(step);
            }
        }
        if (input.GetKeyDown(KeyCode.Enter))
        {
            Enter(onBoard, handler);
        }
    }

    private bool OnBoard(InputHandler? handler) =>
        handler != null && handler.TakesKeys && Popups.Shown.Count == 0 && !(_board.Active && handler.IsCovered(_board.Point));

    private void Enter(bool onBoard, InputHandler? handler)
    {
        if (_focus.Focused != null)
        {
            // A button pressed with a letter in hand (a fight, a purchase) finds it back on its cell.
            handler?.PutBackKeyHeld();
            _focus.Press();
        }
        else if (onBoard && _board.Active)
        {
            handler!.KeyPress(_board.Point);
        }
        else if (onBoard)
        {
            _board.Move(Vector2.Zero);
        }
        else
        {
            _focus.Step(1);
        }
    }

    /// <summary>Rings the focused button, or else the board's selection while the board takes keys.</summary>
    public void ShowRing(InputHandler? handler)
    {
        if (_focus.Focused is { Transform: RectTransform rect } && !_focus.Focused.IsDestroyed)
        {
            var drawn = rect.DrawnRect;
            _ring.AroundCanvas(drawn.Min, drawn.Size);
        }
        else if (_board.Active && OnBoard(handler))
        {
            var (min, size) = _board.Outline();
            _ring.AroundScreen(min, size);
        }
        else
        {
            _ring.Hide();
        }
    }
}
