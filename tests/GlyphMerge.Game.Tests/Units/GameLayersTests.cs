/*
 * Checks that layer names and numbers map to each other in the game's world, and that a mask built
 * from a name limits what a physics ray can hit.
 */
using GlyphMerge.Engine.Physics;
using GlyphMerge.Game.Scene;

namespace GlyphMerge.Game.Tests.Units;

[Collection("World")]
public sealed class GameLayersTests
{
    [Theory]
    [InlineData("UI", Layers.UI)]
    [InlineData("Ground", GameLayers.Ground)]
    [InlineData("TrashCan", GameLayers.TrashCan)]
    [InlineData("Units", GameLayers.Units)]
    [InlineData("Blocks", GameLayers.Blocks)]
    public void The_game_world_knows_the_layers_by_name(string name, int layer)
    {
        using var factory = new SessionFactory();
        using var session = factory.Start();

        Assert.Equal(layer, session.World.LayerNames.NameToLayer(name));
        Assert.Equal(name, session.World.LayerNames.LayerToName(layer));
    }

    [Theory]
    [InlineData("Ground", "Spot_0")]
    [InlineData("Units", "Unit_03")]
    public void A_ray_through_a_letter_masked_by_name_finds_what_is_on_that_layer(string layer, string expected)
    {
        using var factory = new SessionFactory().Saved(s =>
        {
            s.SetInt("FirstUnit", 1);
            s.SetString("Spot_0", "Unit_03");
        });
        using var session = factory.Start();
        // Both cases cast the same ray through cell 0, where Unit_03 stands, so only the mask
        // decides the hit: Ground passes through the letter and reports the cell Spot_0, Units
        // reports the letter itself.
        var ray = session.Hub.LevelCamera!.ScreenPointToRay(session.CellPoint(0));

        Assert.True(session.World.Physics.Raycast(ray, out var hit, 200f, session.World.LayerNames.GetMask(layer)));
        Assert.Equal(expected, hit.Transform.GameObject.Name);
    }
}
