namespace GlyphMerge.Engine.Core;

/// <summary>Templates by resource path, such as "Levels/Level_1".</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Template> _templates = new();

    public void Register(string path, Template template) => _templates[path] = template;

    /// <summary>The template at the path, or null (with the caller deciding what a missing one means).</summary>
    public Template? Load(string path) => _templates.GetValueOrDefault(path);
}
