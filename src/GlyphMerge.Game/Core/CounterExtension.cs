using System.Globalization;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.UI;

namespace GlyphMerge.Game.Core;

/// <summary>The compact label of every coin and price display: 9 999, 12.50K, 3.00M …</summary>
public sealed class CounterExtension : Component
{
    /// <summary>Room for any float in any culture's number format.</summary>
    internal const int MaxLength = 96;

    private string _numberConvertedString = "";

    public string LastConvertedString => _numberConvertedString;

    public string NumberConvertedString(float number)
    {
        Span<char> text = stackalloc char[MaxLength];
        if (!TryFormat(number, text, out var length) || !_numberConvertedString.AsSpan().SequenceEqual(text[..length]))
        {
            _numberConvertedString = Format(number);
        }
        return _numberConvertedString;
    }

    /// <summary>The label alone, for code that has no scene component at hand.</summary>
    public static string Format(float x)
    {
        Span<char> text = stackalloc char[MaxLength];
        return TryFormat(x, text, out var length) ? new string(text[..length]) : FormatScaled(x, CultureInfo.CurrentCulture);
    }

    /// <summary>Shows <paramref name="number"/> on the label; its text is rebuilt only when the shown label changes.</summary>
    public static void Show(TextLabel label, float number)
    {
        Span<char> text = stackalloc char[MaxLength];
        if (TryFormat(number, text, out var length))
        {
            LabelText.Set(label, text[..length]);
        }
        else
        {
            label.Text = Format(number);
        }
    }

    /// <summary>Writes the label of <paramref name="x"/> into <paramref name="destination"/>, without allocating.</summary>
    public static bool TryFormat(float x, Span<char> destination, out int written)
    {
        var culture = CultureInfo.CurrentCulture;
        if (x <= 10_000f)
        {
            return x.TryFormat(destination, out written, "n0", culture);
        }
        var (unit, suffix) = Scale(x);
        if ((x / unit).TryFormat(destination, out written, "F2", culture) && written < destination.Length)
        {
            destination[written++] = suffix;
            return true;
        }
        written = 0;
        return false;
    }

    private static string FormatScaled(float x, CultureInfo culture)
    {
        if (x <= 10_000f)
        {
            return x.ToString("n0", culture);
        }
        var (unit, suffix) = Scale(x);
        return (x / unit).ToString("F2", culture) + suffix;
    }

    private static (float Unit, char Suffix) Scale(float x) => x switch
    {
        < 1_000_000f => (1e3f, 'K'),
        <= 1e9f => (1e6f, 'M'),
        <= 1e12f => (1e9f, 'B'),
        <= 1e15f => (1e12f, 'T'),
        <= 1e18f => (1e15f, 'q'),
        <= 1e21f => (1e18f, 'Q'),
        _ => (1e21f, 's'),
    };
}
