using GlyphMerge.Engine.Diagnostics;

namespace GlyphMerge.Engine.Physics;

/// <summary>
/// The layer names of one world: the engine's built-ins and those the game names when it builds its scene.
/// </summary>
public sealed class LayerNames
{
    private readonly string?[] _names = new string?[Layers.Count];
    private readonly ILog _log;

    internal LayerNames(ILog log)
    {
        _log = log;
        Name(Layers.Default, "Default");
        Name(Layers.IgnoreRaycast, "Ignore Raycast");
        Name(Layers.UI, "UI");
    }

    /// <summary>Gives a layer its name. Naming it again the same way is harmless; a clash is a mistake in the game's code.</summary>
    public void Name(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, Layers.Count);
        ArgumentException.ThrowIfNullOrEmpty(name);
        var named = Array.IndexOf(_names, name);
        if (named == layer)
        {
            return;
        }
        if (_names[layer] is { } taken)
        {
            throw new InvalidOperationException($"Layer {layer} is already named \"{taken}\"; it cannot also be \"{name}\".");
        }
        if (named >= 0)
        {
            throw new InvalidOperationException($"\"{name}\" already names layer {named}.");
        }
        _names[layer] = name;
    }

    /// <summary>The layer of a name, or -1 (with a warning) for a name nobody gave.</summary>
    public int NameToLayer(string name)
    {
        var layer = Array.IndexOf(_names, name);
        if (layer < 0)
        {
            _log.Warning($"[Layers] No layer is named \"{name}\"");
        }
        return layer;
    }

    /// <summary>The name of a layer, or an empty string for an unnamed one.</summary>
    public string LayerToName(int layer) => layer is >= 0 and < Layers.Count ? _names[layer] ?? "" : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public int GetMask(params string[] names)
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
