using GlyphMerge.Engine.Physics;

namespace GlyphMerge.Game.Scene;

/// <summary>The game's own layers, named in the world the game scene is built in.</summary>
public static class GameLayers
{
    public const int Ground = 8;
    public const int TrashCan = 9;
    public const int Units = 10;
    public const int Blocks = 11;

    public static void NameIn(LayerNames names)
    {
        names.Name(Ground, "Ground");
        names.Name(TrashCan, "TrashCan");
        names.Name(Units, "Units");
        names.Name(Blocks, "Blocks");
    }
}
