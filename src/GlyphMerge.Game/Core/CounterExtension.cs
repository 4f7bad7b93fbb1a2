using System.Globalization;
using GlyphMerge.Engine.Core;

namespace GlyphMerge.Game.Core;

/// <summary>The compact label of every coin and price display: 9 999, 12.50K, 3.00M …</summary>
public sealed class CounterExtension : Component
{
    private string _numberConvertedString = "";

    public string LastConvertedString => _numberConvertedString;

    public string NumberConvertedString(float number)
    {
        _numberConvertedString = Format(number);
        return _numberConvertedString;
    }

    /// <summary>The label alone, for code that has no scene component at hand.</summary>
    public static string Format(float x)
    {
        var culture = CultureInfo.CurrentCulture;
        if (x <= 10_000f)
        {
            return x.ToString("n0", culture);
        }
        if (x < 1_000_000f)
        {
            return Scaled(x, 1e3f, "K", culture);
        }
        if (x <= 1e9f)
        {
            return Scaled(x, 1e6f, "M", culture);
        }
        if (x <= 1e12f)
        {
            return Scaled(x, 1e9f, "B", culture);
        }
        if (x <= 1e15f)
        {
            return Scaled(x, 1e12f, "T", culture);
        }
        if (x <= 1e18f)
        {
            return Scaled(x, 1e15f, "q", culture);
        }
        if (x <= 1e21f)
        {
            return Scaled(x, 1e18f, "Q", culture);
        }
        return Scaled(x, 1e21f, "s", culture);
    }

    private static string Scaled(float x, float unit, string suffix, CultureInfo culture) =>
        (x / unit).ToString("F2", culture) + suffix;
}
