using Raylib_cs;

namespace GlyphMerge.Desktop.Rendering;

/// <summary>
/// Outlined world labels, each drawn once at the font's base size into one shared texture and then only
/// looked up: a label costs one quad however many passes its outline took. Rows of labels fill the
/// texture; when it is full it starts over and the labels still in use are drawn again.
/// </summary>
internal sealed unsafe class LabelAtlas : IDisposable
{
    private const int Width = 2048;
    private const int Height = 1024;
    private const int Gap = 4;

    public readonly record struct Entry(Rectangle Source, bool Valid);

    private readonly record struct Key(string Text, uint Color, uint Outline);

    private readonly TextPainter _text;
    private readonly Dictionary<Key, Entry> _entries = new();
    private Texture2D _texture;
    private int _rowX;
    private int _rowY;
    private int _rowHeight;
    private bool _mipmapsStale;

    public LabelAtlas(TextPainter text)
    {
        _text = text;
        var blank = Raylib.GenImageColor(Width, Height, Color.Blank);
        _texture = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        Raylib.GenTextureMipmaps(ref _texture);
        // Mipmaps keep far labels smooth when the large letters are scaled far down.
        Raylib.SetTextureFilter(_texture, TextureFilter.Trilinear);
    }

    public Texture2D Texture => _texture;

    /// <summary>Pixels of the atlas per unit of the text's size.</summary>
    public float PixelsPerSize => TextPainter.BaseSize;

    /// <summary>Where the label is in the texture, drawing it the first time it is asked for.</summary>
    public Entry Find(string text, Color color, Color outline)
    {
        var key = new Key(text, Pack(color), Pack(outline));
        if (_entries.TryGetValue(key, out var entry))
        {
            return entry;
        }
        var image = _text.RenderOutlined(text, color, outline, Gap);
        try
        {
            if (image.Width + Gap > Width || image.Height + Gap > Height)
            {
                return default;
            }
            if (_rowX + image.Width + Gap > Width)
            {
                _rowX = 0;
                _rowY += _rowHeight;
                _rowHeight = 0;
            }
            if (_rowY + image.Height + Gap > Height)
            {
                Restart();
            }
            var source = new Rectangle(_rowX, _rowY, image.Width, image.Height);
            Raylib.UpdateTextureRec(_texture, source, image.Data);
            _rowX += image.Width + Gap;
            _rowHeight = Math.Max(_rowHeight, image.Height + Gap);
            _mipmapsStale = true;
            entry = new Entry(source, true);
            _entries[key] = entry;
            return entry;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Brings the smaller copies up to date with labels drawn since the last call.</summary>
    public void Refresh()
    {
        if (_mipmapsStale)
        {
            Raylib.GenTextureMipmaps(ref _texture);
            _mipmapsStale = false;
        }
    }

    private void Restart()
    {
        _entries.Clear();
        _rowX = 0;
        _rowY = 0;
        _rowHeight = 0;
        var blank = Raylib.GenImageColor(Width, Height, Color.Blank);
        Raylib.UpdateTexture(_texture, blank.Data);
        Raylib.UnloadImage(blank);
    }

    private static uint Pack(Color c) => (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A);

    public void Dispose() => Raylib.UnloadTexture(_texture);
}
