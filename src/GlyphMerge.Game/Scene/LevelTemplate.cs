using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Game.Levels;

namespace GlyphMerge.Game.Scene;

/// <summary>
/// "Levels/Level_1": the floor under the rows, the backdrop, the three platforms, the five row start
/// points and the blocks handler. Every level is this object; generation makes each one different.
/// </summary>
public static class LevelTemplate
{
    public const float RowStartZ = 1f;

    public static Template Build() => new(LevelsHandler.LevelTemplatePath, parent =>
    {
        var root = new GameObject("Level_1", parent);
        var ground = ShapeFactory.Add(root.Transform, "Ground", Shape.Cube, GamePalette.Ground, new Vector3(0f, -0.3f, 15f), new Vector3(60f, 0.5f, 80f));
        var floor = ShapeFactory.Add(root.Transform, "Floor", Shape.Cube, GamePalette.Lane, new Vector3(0f, -0.05f, RowStartZ - 0.5f), new Vector3(11f, 0.1f, 20f));
        // The floor's shape starts at its pivot and runs forward, so scaling its length keeps its start.
        floor.Offset = new Vector3(0f, 0f, 0.5f);
        var backdrop = ShapeFactory.Add(root.Transform, "Backdrop", Shape.Cube, Color.FromHex(0x2E7D32), new Vector3(0f, 6f, 45f), new Vector3(90f, 14f, 1f));

        var small = Platform(root.Transform, "SmallPlatform", 5.5f, new Vector3(11f, 0.3f, 2.4f));
        var standard = Platform(root.Transform, "StandardPlatform", 11.5f, new Vector3(11f, 0.3f, 2.4f));
        var bossPlatform = Platform(root.Transform, "StandardBossPlatform", 14.5f, new Vector3(12f, 0.3f, 7f));

        var blocks = root.AddComponent<BlocksHandler>();
        var starts = new Transform[BoardLayout.Rows];
        for (var i = 0; i < starts.Length; i++)
        {
            starts[i] = ShapeFactory.Point(root.Transform, "RowStart_" + i, new Vector3(BoardLayout.RowX(i), 0f, RowStartZ));
        }
        blocks._rowStartPoints = starts;

        var level = root.AddComponent<Level>();
        level._floor = floor.Transform;
        level._bg = backdrop;
        level._ground = ground;
        level._smallPlatform = small;
        level._standardPlatform = standard;
        level._standardBossPlatform = bossPlatform;
        level.BlocksHandler = blocks;
        return root;
    });

    private static GameObject Platform(Transform parent, string name, float z, Vector3 size)
    {
        var go = new GameObject(name, parent);
        ShapeFactory.Add(go.Transform, "Slab", Shape.Cube, GamePalette.Stone, new Vector3(0f, -0.1f, RowStartZ + z), size);
        go.SetActive(false);
        return go;
    }
}
