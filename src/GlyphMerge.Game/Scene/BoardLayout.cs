using System.Numerics;

namespace GlyphMerge.Game.Scene;

/// <summary>
/// Where the cells and the rows lie. The camera looks down +z, so +x is on the screen's left: row 0, the
/// leftmost row, runs along x = +4. The board sits before z = 0, the rows of blocks after it.
/// </summary>
public static class BoardLayout
{
    public const int Rows = 5;
    public const float RowSpacing = 2f;
    public const float FrontCellsZ = -2f;
    public const float CellSpacing = 2f;

    public static float RowX(int rowIndex) => (Rows - 1) / 2f * RowSpacing - rowIndex * RowSpacing;

    /// <summary>The first eight cells: a full front line, then three behind it with the middle one last (cell 7).</summary>
    public static readonly (int Row, int Line)[] StartCells = { (0, 0), (1, 0), (2, 0), (3, 0), (4, 0), (1, 1), (3, 1), (2, 1) };

    /// <summary>Joins at level 10: the two corners of the second line.</summary>
    public static readonly (int Row, int Line)[] FirstLockedCells = { (0, 1), (4, 1) };

    /// <summary>Joins at level 25: a third line.</summary>
    public static readonly (int Row, int Line)[] SecondLockedCells = { (0, 2), (1, 2), (2, 2), (3, 2), (4, 2) };

    public static Vector3 CellPosition(int row, int line) => new(RowX(row), 0f, FrontCellsZ - line * CellSpacing);
}
