namespace GlyphMerge.Engine.Physics;

/// <summary>The named layers of the game and masks made of them.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
    public const int Ground = 8;
    public const int TrashCan = 9;
    public const int Units = 10;
    public const int Blocks = 11;

    public const int Everything = ~0;

    private static readonly Dictionary<string, int> ByName = new()
    {
        ["Default"] = Default,
        ["Ignore Raycast"] = IgnoreRaycast,
        ["UI"] = UI,
        ["Ground"] = Ground,
        ["TrashCan"] = TrashCan,
        ["Units"] = Units,
        ["Blocks"] = Blocks,
    };

    /// <summary>The layer index of a name, or -1 for an unknown name.</summary>
    public static int NameToLayer(string name) => ByName.GetValueOrDefault(name, -1);

    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }
        return mask;
    }
}
