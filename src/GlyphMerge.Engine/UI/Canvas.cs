using GlyphMerge.Engine.Core;

namespace GlyphMerge.Engine.UI;

/// <summary>
/// The root of an interface tree; higher sort orders draw on top and catch the pointer first, equal
/// orders keep the order the canvases woke in.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortOrder;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value)
            {
                return;
            }
            _sortOrder = value;
            World.Ui.OnSortOrderChanged(this);
        }
    }

    /// <summary>Set by the interface system when the canvas registers; breaks ties of equal sort orders.</summary>
    internal long RegistrationIndex { get; set; }

    protected internal override void Awake() => World.Ui.Register(this);

    protected internal override void OnDestroy() => World.Ui.Unregister(this);
}
