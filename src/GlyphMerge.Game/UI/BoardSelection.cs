using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.UI;

/// <summary>
/// The cell (or the trash can) the arrow keys have selected on the board. An arrow moves to the nearest
/// target that lies that way on the screen; a target that lies straight that way wins over a nearer one
/// off to the side.
/// </summary>
internal sealed class BoardSelection
{
    // How much sideways distance counts against a target, against the distance straight ahead.
    private const float SidewaysWeight = 2f;

    private readonly World _world;
    private UnitSpot? _cell;
    private bool _onTrashCan;

    public BoardSelection(World world) => _world = world;

    public bool Active => _cell != null || _onTrashCan;


    public void Clear()
    {
        _cell = null;
        _onTrashCan = false;
    }

    /// <summary>Drops a selection that is no longer on the board (a cell gone, the trash can hidden).</summary>
    public void Check()
    {
        if ((_cell != null && !IsShown(_cell)) || (_onTrashCan && TrashCan() == null))
        {
            Clear();
        }
    }

    /// <summary>Moves the selection one step the arrow's way (screen pixels, y up); the first arrow selects the first cell.</summary>
    public void Move(Vector2 direction)
    {
        var spots = GameData.Instance?.UnitSpotsHandler;
        if (spots == null)
        {
            return;
        }
        if (!Active)
        {
            _cell = spots.UnitSpots.FirstOrDefault(IsShown);
            return;
        }
        var from = Point;
        var best = float.MaxValue;
        UnitSpot? bestCell = null;
        var bestTrash = false;
        foreach (var cell in spots.UnitSpots)
        {
            if (cell != _cell && IsShown(cell) && Score(from, ScreenPoints.OfWorld(cell.Transform.Position), direction) is var score && score < best)
            {
                (best, bestCell, bestTrash) = (score, cell, false);
            }
        }
        if (!_onTrashCan && TrashCan() is { } trash && Score(from, trash, direction) < best)
        {
            (bestCell, bestTrash) = (null, true);
        }
        if (bestCell != null || bestTrash)
        {
            (_cell, _onTrashCan) = (bestCell, bestTrash);
        }
    }

    /// <summary>Where a press on the selection lands: the selected cell's letter, or the trash can.</summary>
    public Vector2 Point => _onTrashCan ? TrashCan() ?? Vector2.Zero : _cell == null ? Vector2.Zero : ScreenPoints.OfCell(_cell);

    /// <summary>The selection's outline in screen pixels (lower left, size).</summary>
    public (Vector2 Min, Vector2 Size) Outline()
    {
        if (_onTrashCan)
        {
            var rect = ((RectTransform)GameData.Instance!.TrashCanButton!.Transform).DrawnRect;
            var scale = _world.Ui.ScaleFactor;
            return (_world.Ui.CanvasToScreen(rect.Min), rect.Size * scale);
        }
        // The cell's square on the ground, as the camera shows it.
        var centre = _cell!.Transform.Position;
        var half = Scene.BoardLayout.CellSpacing * 0.48f;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in Corners)
        {
            var point = ScreenPoints.OfWorld(centre + corner * half);
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }
        return (min, max - min);
    }

    private static readonly Vector3[] Corners = { new(-1f, 0f, -1f), new(1f, 0f, -1f), new(-1f, 0f, 1f), new(1f, 0f, 1f) };

    private static float Score(Vector2 from, Vector2 to, Vector2 direction)
    {
        var offset = to - from;
        var ahead = Vector2.Dot(offset, direction);
        var sideways = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
        // Only what lies within 45 degrees of the arrow's way counts.
        return ahead <= 0f || sideways > ahead ? float.MaxValue : ahead + SidewaysWeight * sideways;
    }

    private static bool IsShown(UnitSpot cell) => cell.GameObject.ActiveInHierarchy && !cell.IsDestroyed;

    private Vector2? TrashCan() =>
        GameData.Instance?.TrashCanButton is { } trash && trash.GameObject.ActiveInHierarchy && trash.Transform is RectTransform rect
            ? _world.Ui.CanvasToScreen(rect.DrawnRect.Center)
            : null;
}
