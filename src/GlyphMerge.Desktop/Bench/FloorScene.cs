/*
 * Draws one fixed frame with plain raylib calls as the baseline that RenderBenchmark times; it
 * needs an open window and begins and ends the frame itself.
 */
using System.Numerics;
using Raylib_cs;

namespace GlyphMerge.Desktop.Bench;

/// <summary>The bare raylib program the game's renderer is measured against: 100 cubes and 20 lines of text.</summary>
internal static class FloorScene
{
    private static readonly Camera3D Camera = new(new Vector3(0f, 12f, -16f), new Vector3(0f, 0f, 4f), Vector3.UnitY, 45f, CameraProjection.Perspective);

    public static void Draw()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(120, 170, 220, 255));
        Raylib.BeginMode3D(Camera);
        for (var i = 0; i < 100; i++)
        {
            // Ten cubes to a row, with integer division picking the row: i = 37 gives x = 7 - 4.5
            // = 2.5 and z = 3 * 1.2 = 3.6.
            var position = new Vector3(i % 10 - 4.5f, 0.5f, i / 10 * 1.2f);
            Raylib.DrawCube(position, 0.9f, 0.9f, 0.9f, new Color((byte)(90 + i), (byte)(200 - i), (byte)140, (byte)255));
        }
        Raylib.EndMode3D();
        for (var i = 0; i < 20; i++)
        {
            Raylib.DrawText("The quick brown fox jumps", 20, 20 + i * 40, 30, Color.White);
        }
        Raylib.EndDrawing();
    }
}
