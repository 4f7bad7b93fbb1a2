using System.Globalization;
using System.Runtime.CompilerServices;

namespace GlyphMerge.Game.Tests;

internal static class TestCulture
{
    // Labels follow the device's culture; the tests pin one so "10,000" means the same everywhere.
    [ModuleInitializer]
    internal static void Pin()
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
    }
}
