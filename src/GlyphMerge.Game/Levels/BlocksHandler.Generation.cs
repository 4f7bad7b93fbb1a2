/*
 * Builds a level's field: five rows of blocks in four layers, a chest closing each row and, on
 * request, one boss that the rows share. GenerateBlocks first settles the lines per layer, then
 * SetPresentsToSpawn draws the present rows from that count, and only then are templates placed,
 * row by row and front to back. Rows are appended to _rows but read by index from 0, so a handler
 * generates once.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Game.Core;

namespace GlyphMerge.Game.Levels;

public sealed partial class BlocksHandler
{
    private const int RowCount = 5;
    private const int PresentLayer = 3;
    private const int BossRow = 2;
    private const float BossDistance = 2f;
    private const float ChestDistance = 0.5f;
    private const float ChestDistanceBehindBoss = 5.5f;
    private const int BonusPresentDraws = 21;

    public int[] LinesCountByLayers = { 1, 5, 3, 2 };
    internal int _maxPresentsOnLevel = 2;
    private readonly List<int> _rowIndexPresentsInLine = new();
    private readonly List<int> _rowIndexBonusPresentsInLine = new();
    private Vector3 _spawnPos;

    public void GenerateBlocks(bool hasBoss)
    {
        var hub = GameData.Instance ?? throw new InvalidOperationException("Blocks are generated from the hub's templates; the scene has no GameData.");
        // The rows exist before anything is placed, because the boss, made while row 0 is built,
        // is written into all five at once.
        for (var i = 0; i < RowCount; i++)
        {
            _rows.Add(new Row());
        }
        if (LevelsHandler.CurrentLevelOrFirst < 2)
        {
            SetTutorLinesCount();
        }
        else
        {
            SetLinesCount();
        }
        SetPresentsToSpawn();
        Boss? boss = null;
        for (var i = 0; i < RowCount; i++)
        {
            var row = _rows[i];
            var z = 0;
            for (var layer = 1; layer <= 4; layer++)
            {
                var lines = LinesCountByLayers[layer - 1];
                for (var line = 0; line < lines; line++)
                {
                    // Both lists hold one entry per present line, and -1 matches no row. Tiers
                    // count from 1, so tier 1 takes index 0, and a tier beyond the catalogue uses
                    // the last template. A present makes no tier draw.
                    var template = layer == PresentLayer && (i == _rowIndexPresentsInLine[line] || i == _rowIndexBonusPresentsInLine[line])
                        ? hub.PresentPrefab!
                        : hub.Blocks[Math.Min(RandomTierByLayer(layer), hub.Blocks.Length) - 1];
                    row.Blocks.Add(Place<Block>(template, i, z + line));
                }
                z += lines;
            }
            // With 1, 5, 3 and 2 lines z ends at 11: the boss stands at 13 and the chests at 16.5,
            // or at 11.5 without a boss.
            if (hasBoss && boss == null)
            {
                boss = Place<Boss>(hub.BossPrefab(), BossRow, z + BossDistance);
                foreach (var each in _rows)
                {
                    each.Boss = boss;
                }
            }
            row.Chest = Place<Chest>(hub.ChestPrefab!, i, z + (hasBoss ? ChestDistanceBehindBoss : ChestDistance));
        }
    }

    private T Place<T>(Template template, int rowIndex, float z) where T : Block
    {
        var block = template.Instantiate<T>(_rowStartPoints[rowIndex]);
        _spawnPos = new Vector3(0f, 0f, z);
        block.Transform.LocalPosition = _spawnPos;
        block.Transform.LocalRotation = Quaternion.Identity;
        return block;
    }

    private void SetTutorLinesCount() => LinesCountByLayers = new[] { 1, 1, 1, 2 };

    private void SetLinesCount() => LinesCountByLayers = new[] { 1, 5, 3, 2 };

    private void SetPresentsToSpawn()
    {
        _rowIndexPresentsInLine.Clear();
        _rowIndexBonusPresentsInLine.Clear();
        var lines = LinesCountByLayers[PresentLayer - 1];
        for (var line = 0; line < lines; line++)
        {
            _rowIndexPresentsInLine.Add(Random.Range(0, RowCount));
        }
        var presents = lines;
        for (var line = 0; line < lines; line++)
        {
            // The count starts at one present per line, so with a cap of 2 a three-line layer gets
            // no bonus, while a one-line layer gets one about half the time. At the cap no number
            // is drawn.
            if (presents >= _maxPresentsOnLevel || Random.Range(0, 10) < 5)
            {
                _rowIndexBonusPresentsInLine.Add(-1);
                continue;
            }
            var presentRow = _rowIndexPresentsInLine[line];
            var row = presentRow;
            // Redraws until the row differs from this line's first present; the limit ends the
            // loop if the source keeps giving the same row.
            for (var draw = 0; draw < BonusPresentDraws && row == presentRow; draw++)
            {
                row = Random.Range(0, RowCount);
            }
            if (row == presentRow)
            {
                _rowIndexBonusPresentsInLine.Add(-1);
                continue;
            }
            _rowIndexBonusPresentsInLine.Add(row);
            Log.Info("Bonus present to spawn ++");
            presents++;
        }
    }
}
