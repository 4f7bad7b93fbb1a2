using System.Reflection;
using GlyphMerge.Engine.Core;
using GlyphMerge.Game.Core;

namespace GlyphMerge.Game.Tests.Core;

public sealed class IdentifierTests
{
    // These names begin with the Cyrillic capital Es (U+0421) where a Latin C is expected, as the saved keys and
    // callers of the currency code know them; any other non-ASCII name is a slip of the keyboard layout.
    private static readonly string[] Allowed =
    [
        "Сonsumable", "СonsumableType", "GetСonsumableByType", "LoadСonsumablesData", "СounterExtension",
    ];

    [Fact]
    public void Only_the_known_names_hold_letters_outside_ASCII()
    {
        var found = new[] { typeof(Component).Assembly, typeof(GameData).Assembly }
            .SelectMany(DeclaredNames)
            .Where(name => name.Any(c => c > 0x7F))
            .Distinct()
            .Order(StringComparer.Ordinal);

        Assert.Equal(Allowed.Order(StringComparer.Ordinal), found);
    }

    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static IEnumerable<string> DeclaredNames(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            yield return type.Name;
            foreach (var member in type.GetMembers(Declared))
            {
                yield return member.Name;
                if (member is MethodBase method)
                {
                    foreach (var parameter in method.GetParameters())
                    {
                        yield return parameter.Name ?? "";
                    }
                }
            }
        }
    }
}
