/*
 * Sets up the fixed surroundings of play: the camera rig, the two sky colours and the lobby's
 * keep, towers and trees. The rig's mover also receives the board's edges, worked out from the
 * board layout, so its framing follows changes to the cell or row spacing. The scenery hangs under
 * one returned root, so a caller can handle it as a whole.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Game.Levels;

namespace GlyphMerge.Game.Scene;

/// <summary>The camera, the ground and the lobby scenery.</summary>
public static class WorldDecor
{
    public static readonly Vector3 CameraStart = new(0f, 13f, -14f);

    /// <summary>The camera rig at its start, with the camera inside it looking down at 45°.</summary>
    public static CameraMover BuildCameraRig()
    {
        var rig = new GameObject("CameraRig");
        rig.Transform.Position = CameraStart;
        var cameraObject = new GameObject("LevelCamera", rig.Transform);
        // This is relative to the rig, so the camera's world position is CameraStart plus this
        // offset.
        cameraObject.Transform.LocalPosition = CameraMover.PrepareCameraPosition;
        cameraObject.Transform.LocalEulerAngles = new Vector3(45f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        var mover = rig.AddComponent<CameraMover>();
        mover._camera = cameraObject.Transform;
        // The full board, its third line included: the default framing's bottom edge.
        mover.BoardNearEdgeZ = BoardLayout.CellPosition(0, 2).Z - BoardLayout.CellSpacing / 2f;
        // Row 0's centre plus half a row is the board's outer edge; it equals the half width only
        // while row 0 is the outermost row on the positive side of a board centred on x = 0.
        mover.BoardHalfWidth = BoardLayout.RowX(0) + BoardLayout.RowSpacing / 2f;
        mover.CellHalfDepth = BoardLayout.CellSpacing / 2f;
        return mover;
    }

    public static void BuildSky(World world)
    {
        world.Render.SkyTop = Color.FromHex(0x5BA7F0);
        world.Render.SkyBottom = Color.FromHex(0xCFE8FF);
    }

    public static GameObject BuildLobbyEnvironment()
    {
        var root = new GameObject("LobbyEnvironment");
        var t = root.Transform;
        ShapeFactory.Add(t, "Keep", Shape.Cube, GamePalette.Stone, new Vector3(0f, 3f, 30f), new Vector3(8f, 6f, 5f));
        // The cone's base is at 7.5 - 1.75 = 5.75, slightly inside the keep's top at 6, so no gap
        // shows.
        ShapeFactory.Add(t, "KeepRoof", Shape.Cone, GamePalette.Roof, new Vector3(0f, 7.5f, 30f), new Vector3(7f, 3.5f, 5f));
        for (var i = 0; i < 2; i++)
        {
            var x = i == 0 ? -6f : 6f;
            ShapeFactory.Add(t, "Tower" + i, Shape.Cylinder, GamePalette.Stone, new Vector3(x, 4f, 30f), new Vector3(2.6f, 8f, 2.6f));
            ShapeFactory.Add(t, "TowerRoof" + i, Shape.Cone, GamePalette.Roof, new Vector3(x, 9f, 30f), new Vector3(3.2f, 2.6f, 3.2f));
        }
        for (var i = 0; i < 6; i++)
        {
            // Along both sides of the field, clear of the rows.
            var x = i % 2 == 0 ? -8.5f : 8.5f;
            // The integer division comes first and puts the trees in pairs: i = 0 and 1 give z =
            // 2, 2 and 3 give 9, 4 and 5 give 16.
            var z = 2f + i / 2 * 7f;
            ShapeFactory.Add(t, "Trunk" + i, Shape.Cylinder, GamePalette.Trunk, new Vector3(x, 0.6f, z), new Vector3(0.4f, 1.2f, 0.4f));
            ShapeFactory.Add(t, "Crown" + i, Shape.Sphere, GamePalette.Leaves, new Vector3(x, 1.8f, z), new Vector3(1.6f, 1.6f, 1.6f));
        }
        return root;
    }
}
