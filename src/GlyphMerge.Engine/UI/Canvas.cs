using GlyphMerge.Engine.Core;

namespace GlyphMerge.Engine.UI;

/// <summary>The root of an interface tree; higher sort orders draw on top and catch the pointer first.</summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }

    protected internal override void Awake() => World.Ui.Register(this);

    protected internal override void OnDestroy() => World.Ui.Unregister(this);
}
