using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.UI;

/// <summary>Where things are on the screen: for the keys' selection, and for drivers that press and drag like a player.</summary>
public static class ScreenPoints
{
    // A letter stands on its cell; a press a little above the cell lands on the letter itself.
    private static readonly Vector3 LetterLift = new(0f, 0.6f, 0f);

    /// <summary>The centre of the named, visible interface object; null when it is not shown.</summary>
    public static Vector2? OfInterface(World world, string name)
    {
        var go = world.Find(name);
        return go?.Transform is RectTransform rect ? world.Ui.CanvasToScreen(rect.DrawnRect.Center) : null;
    }

    /// <summary>Where a world position shows through the level camera.</summary>
    public static Vector2 OfWorld(Vector3 position)
    {
        var camera = GameData.Instance?.LevelCamera ?? throw new InvalidOperationException("The scene has no level camera.");
        var point = camera.WorldToScreenPoint(position);
        return new Vector2(point.X, point.Y);
    }

    /// <summary>Where the letter standing on the cell is drawn: the point a player presses to pick it up.</summary>
    public static Vector2 OfCell(UnitSpot cell) => OfWorld(cell.UnitPoint.Position + LetterLift);

    /// <summary>Whether the named button is shown and would take a click.</summary>
    public static bool IsPressable(World world, string name) => world.Find(name)?.GetComponent<Button>() is { IsInteractable: true };
}
