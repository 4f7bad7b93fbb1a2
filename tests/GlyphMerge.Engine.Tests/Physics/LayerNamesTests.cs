/*
 * Checks the table of layer names that each world owns: the built-in names, lookups both ways,
 * masks built from names, and the refusal of clashing or out-of-range entries. Each test builds a
 * fresh world, so names given in one do not reach another.
 */
using GlyphMerge.Engine.Physics;

namespace GlyphMerge.Engine.Tests.Physics;

[Collection("World")]
public sealed class LayerNamesTests
{
    [Theory]
    [InlineData("Default", Layers.Default)]
    [InlineData("Ignore Raycast", Layers.IgnoreRaycast)]
    [InlineData("UI", Layers.UI)]
    public void Every_world_knows_the_built_in_layers(string name, int layer)
    {
        using var fx = new EngineFixture();

        Assert.Equal(layer, fx.World.LayerNames.NameToLayer(name));
        Assert.Equal(name, fx.World.LayerNames.LayerToName(layer));
    }

    [Fact]
    public void Names_given_in_one_world_are_unknown_in_the_next()
    {
        // The first world is disposed before the second is built, so a name that outlived its
        // world would show up below.
        using (var first = new EngineFixture())
        {
            first.World.LayerNames.Name(8, "Ground");
            Assert.Equal(8, first.World.LayerNames.NameToLayer("Ground"));
        }
        using var second = new EngineFixture();

        Assert.Equal(-1, second.World.LayerNames.NameToLayer("Ground"));
        Assert.Equal("", second.World.LayerNames.LayerToName(8));
        Assert.Contains(second.Log.Lines, line => line.Contains("No layer is named \"Ground\""));
    }

    [Fact]
    public void A_mask_by_names_holds_the_named_layers_and_skips_unknown_names()
    {
        using var fx = new EngineFixture();
        fx.World.LayerNames.Name(8, "Ground");
        fx.World.LayerNames.Name(9, "TrashCan");

        // Each known name sets the bit of its layer: 32 for UI, 256 for Ground and 512 for
        // TrashCan, 800 in all. "Nowhere" adds nothing.
        Assert.Equal((1 << 5) | (1 << 8) | (1 << 9), fx.World.LayerNames.GetMask("UI", "Ground", "TrashCan", "Nowhere"));
    }

    [Fact]
    public void Naming_a_layer_again_the_same_way_is_harmless()
    {
        using var fx = new EngineFixture();
        fx.World.LayerNames.Name(8, "Ground");
        fx.World.LayerNames.Name(8, "Ground");

        Assert.Equal(8, fx.World.LayerNames.NameToLayer("Ground"));
    }

    [Theory]
    [InlineData(8, "Units")]
    [InlineData(9, "Ground")]
    [InlineData(Layers.UI, "Interface")]
    [InlineData(11, "UI")]
    public void A_clashing_name_is_refused(int layer, string name)
    {
        using var fx = new EngineFixture();
        fx.World.LayerNames.Name(8, "Ground");

        // The cases cover a taken layer and a taken name, for both a custom and a built-in entry.
        // The lookups afterwards show that a refused call leaves the table as it was.
        Assert.Throws<InvalidOperationException>(() => fx.World.LayerNames.Name(layer, name));
        Assert.Equal(8, fx.World.LayerNames.NameToLayer("Ground"));
        Assert.Equal(Layers.UI, fx.World.LayerNames.NameToLayer("UI"));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void A_layer_outside_the_range_is_refused(int layer)
    {
        using var fx = new EngineFixture();

        // Layers run from 0 to 31, one for each bit of an int mask; the cases sit just outside
        // both ends.
        Assert.Throws<ArgumentOutOfRangeException>(() => fx.World.LayerNames.Name(layer, "Far"));
    }
}
