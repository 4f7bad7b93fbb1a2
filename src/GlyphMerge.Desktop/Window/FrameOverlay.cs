using System.Globalization;
using System.Text;
using GlyphMerge.Desktop.Rendering;
using Raylib_cs;

namespace GlyphMerge.Desktop.Window;

/// <summary>
/// The frame-time readout F3 shows in the window's corner: frames in the last second, the mean and worst
/// work of a frame (update and drawing, without the wait for the next one) and the game picture's GL draw
/// calls. The text is composed into a reused buffer.
/// </summary>
internal sealed unsafe class FrameOverlay
{
    private const int FontSize = 18;
    private static readonly Color Backdrop = new(0, 0, 0, 180);
    private readonly byte[] _text = new byte[160];
    private int _length;

    public bool Visible { get; private set; }

    public void Toggle() => Visible = !Visible;

    public void Draw(FrameTimes times, int drawCalls)
    {
        if (!Visible)
        {
            return;
        }
        _length = 0;
        Append(times.FramesPerSecond, "D");
        Append(" fps  frame ");
        Append(times.MeanMs, "F1");
        Append(" ms mean, ");
        Append(times.WorstMs, "F1");
        Append(" worst  draw calls ");
        if (GlCalls.Counting)
        {
            Append(drawCalls, "D");
        }
        else
        {
            Append("n/a");
        }
        _text[_length] = 0;
        fixed (byte* text = _text)
        {
            var width = Raylib.MeasureText((sbyte*)text, FontSize);
            Raylib.DrawRectangle(6, 6, width + 12, FontSize + 10, Backdrop);
            Raylib.DrawText((sbyte*)text, 12, 11, FontSize, Color.White);
        }
    }

    private void Append(string text) => _length += Encoding.ASCII.GetBytes(text, _text.AsSpan(_length, _text.Length - 1 - _length));

    private void Append<T>(T value, string format) where T : IUtf8SpanFormattable
    {
        value.TryFormat(_text.AsSpan(_length, _text.Length - 1 - _length), out var written, format, CultureInfo.InvariantCulture);
        _length += written;
    }
}
