namespace GlyphMerge.Desktop.Rendering;

/// <summary>
/// The last few texts' line breaks, so a label that keeps its text, size and room is wrapped once and not
/// every frame. Slots are reused, oldest first; a text is the same while it is the same string instance.
/// </summary>
internal sealed class LayoutCache
{
    private sealed class Slot
    {
        public string? Text;
        public float Scale;
        public float MaxWidth;
        public long Used;
        // Room for the longest captions from the start: a slot first used mid-game does not allocate.
        public readonly List<TextLine> Lines = new(16);
    }

    private readonly Slot[] _slots;
    private long _clock;

    public LayoutCache(int size)
    {
        _slots = new Slot[size];
        for (var i = 0; i < size; i++)
        {
            _slots[i] = new Slot();
        }
    }

    public List<TextLine> Wrap(string text, Func<int, float> advance, float scale, float maxWidth)
    {
        _clock++;
        var oldest = _slots[0];
        foreach (var slot in _slots)
        {
            if (ReferenceEquals(slot.Text, text) && slot.Scale == scale && slot.MaxWidth == maxWidth)
            {
                slot.Used = _clock;
                return slot.Lines;
            }
            if (slot.Used < oldest.Used)
            {
                oldest = slot;
            }
        }
        TextLayout.Wrap(text, advance, scale, maxWidth, oldest.Lines);
        oldest.Text = text;
        oldest.Scale = scale;
        oldest.MaxWidth = maxWidth;
        oldest.Used = _clock;
        return oldest.Lines;
    }
}
