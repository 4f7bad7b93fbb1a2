/*
 * Describes blocks, the present, the chest and the bosses as templates, each a name with a
 * function that builds the object tree under a given parent. The trees share one shape: a root on
 * the Blocks layer carries the gameplay component, and a child called Model holds the visible
 * shapes. The functions also fill the component's fields with the parts they have just made, so a
 * part that is renamed or moved must still be assigned there. Tiered blocks take their colour and
 * type from BlockPalette, while bosses share one builder and bring only their own shapes.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Effects;
using GlyphMerge.Engine.Physics;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Game.Levels;

namespace GlyphMerge.Game.Scene;

/// <summary>The tiered blocks, the present, the chest and the bosses.</summary>
public static class BlockTemplates
{
    /// <summary>
    /// BlockPalette has ten colour families of three tiers, so 30 tiers use each family once. A
    /// tier 31 would take the colour of tier 1 again.
    /// </summary>
    public const int TieredCount = 30;
    /// <summary>
    /// Width, height and depth of a tiered block. The body, the tier label and the depth of the
    /// cracks follow it, but the cracks' other positions and the effect points are plain numbers to
    /// be adjusted by hand.
    /// </summary>
    private static readonly Vector3 BlockSize = new(1.7f, 1f, 0.85f);

    public static Template[] Tiered()
    {
        var templates = new Template[TieredCount];
        for (var tier = 1; tier <= TieredCount; tier++)
        {
            // A for loop has one variable for all its rounds, so a function run after the loop
            // would read 31 from it. The copy gives each function its own tier.
            var t = tier;
            // Tiers count from 1 and the array from 0: tier 1 is at index 0 and tier 30 at index
            // 29.
            templates[tier - 1] = new Template("Block_" + tier, parent => BuildTiered(t, parent));
        }
        return templates;
    }

    private static GameObject BuildTiered(int tier, Transform? parent)
    {
        var root = new GameObject("Block_" + tier, parent) { Layer = GameLayers.Blocks };
        var model = new GameObject("Model", root.Transform);
        // Raised by half its height, so the block stands on the root's origin and reaches from 0
        // to 1.
        ShapeFactory.Add(model.Transform, "Body", Shape.Cube, BlockPalette.ColorOf(tier), new Vector3(0f, BlockSize.Y / 2f, 0f), BlockSize);
        var label = new GameObject("TierLabel", model.Transform);
        // Placed 0.35 above the top of the body, at 1.35. It hangs from the model, so it moves and
        // hides with it.
        label.Transform.LocalPosition = new Vector3(0f, BlockSize.Y + 0.35f, 0f);
        var glyph = label.AddComponent<GlyphRenderer>();
        glyph.Text = tier.ToString(System.Globalization.CultureInfo.InvariantCulture);
        glyph.Height = 0.55f;
        var block = root.AddComponent<Block>();
        block.Tier = tier;
        // The type repeats every nine tiers while the colour does not: tier 10 is Wood like tier
        // 1, but in the dark wood colour.
        block.BlockType = BlockPalette.TypeOf(tier);
        block._model = model;
        block.CrackSmall = Crack(model.Transform, "CrackSmall", 1);
        block.CrackBig = Crack(model.Transform, "CrackBig", 3);
        block.UIPoint = ShapeFactory.Point(root.Transform, "UIPoint", new Vector3(0f, 1.6f, 0f));
        // Both effects hang from the root, so they can still be seen when the model is switched
        // off. They take the tier's colour so the pieces match the block.
        block._debrisFX = ShapeFactory.Effect(root.Transform, "DebrisFx", BlockPalette.ColorOf(tier), 0.35f, 6, new Vector3(0f, 0.5f, 0f));
        block._destroyedFX = ShapeFactory.Effect(root.Transform, "DestroyedFx", BlockPalette.ColorOf(tier), 0.6f, 16, new Vector3(0f, 0.5f, 0f));
        return root;
    }

    /// <summary>
    /// Builds a set of thin dark bars on the front face, hidden until something activates the
    /// returned object. The small crack is the first bar alone; the big one repeats that bar and
    /// adds two more.
    /// </summary>
    private static GameObject Crack(Transform model, string name, int lines)
    {
        var crack = new GameObject(name, model);
        var dark = new Color(0.1f, 0.08f, 0.06f);
        for (var i = 0; i < lines; i++)
        {
            // The bars stand at x -0.45, 0 and 0.45. The face is at z -0.425 and a bar is 0.02
            // deep, so its centre at -0.435 puts its back right on the face and the whole bar in
            // front of it.
            var go = ShapeFactory.Add(crack.Transform, "Line" + i, Shape.Cube, dark,
                new Vector3(-0.45f + i * 0.45f, 0.5f, -BlockSize.Z / 2f - 0.01f), new Vector3(0.06f, 0.8f, 0.02f)).GameObject;
            // The tilt falls by 25 degrees a bar, 20, -5 and -30, so they do not look like a row
            // of stripes.
            go.Transform.LocalEulerAngles = new Vector3(0f, 0f, 20f - i * 25f);
        }
        crack.SetActive(false);
        return crack;
    }

    public static Template PresentBlock() => new("PresentBlock", parent =>
    {
        var root = new GameObject("PresentBlock", parent) { Layer = GameLayers.Blocks };
        var model = new GameObject("Model", root.Transform);
        ShapeFactory.Add(model.Transform, "Box", Shape.Cube, Color.FromHex(0x43A047), new Vector3(0f, 0.45f, 0f), new Vector3(0.9f, 0.9f, 0.8f));
        // Each ribbon is a thin slab through the whole box and slightly larger than it, 0.95
        // against 0.9, so it stands out by 0.025 and its faces do not coincide with the box's.
        ShapeFactory.Add(model.Transform, "RibbonX", Shape.Cube, Color.FromHex(0xFFD54F), new Vector3(0f, 0.45f, 0f), new Vector3(0.95f, 0.95f, 0.18f));
        ShapeFactory.Add(model.Transform, "RibbonZ", Shape.Cube, Color.FromHex(0xFFD54F), new Vector3(0f, 0.45f, 0f), new Vector3(0.18f, 0.95f, 0.85f));
        var present = root.AddComponent<Present>();
        present.BlockType = BlockType.Present;
        present._model = model;
        present._explosionFx = ShapeFactory.Effect(model.Transform, "ExplosionFx", Color.FromHex(0xFFD54F), 0.7f, 20, new Vector3(0f, 0.5f, 0f));
        return root;
    });

    public static Template ChestBlock() => new("Chest", parent =>
    {
        var root = new GameObject("Chest", parent) { Layer = GameLayers.Blocks };
        var model = new GameObject("Model", root.Transform);
        var wood = Color.FromHex(0x8D5524);
        var gold = Color.FromHex(0xFFC83D);
        ShapeFactory.Add(model.Transform, "Body", Shape.Cube, wood, new Vector3(0f, 0.4f, 0f), new Vector3(1.3f, 0.8f, 0.9f));
        ShapeFactory.Add(model.Transform, "Band", Shape.Cube, gold, new Vector3(0f, 0.4f, 0f), new Vector3(1.34f, 0.14f, 0.94f));
        var cover = new GameObject("Cover", model.Transform);
        // The cover is the lid's hinge: its origin lies on the top rear edge of the body, at
        // height 0.8 and half the depth of 0.9. The lid is shifted back by -0.45 to lie over the
        // body, so turning the cover swings the lid up from behind. Moving one of the two offsets
        // alone would put the lid out of place.
        cover.Transform.LocalPosition = new Vector3(0f, 0.8f, 0.45f);
        ShapeFactory.Add(cover.Transform, "Lid", Shape.Cube, Color.Lerp(wood, Color.White, 0.12f), new Vector3(0f, 0.15f, -0.45f), new Vector3(1.34f, 0.3f, 0.92f));
        ShapeFactory.Add(cover.Transform, "Lock", Shape.Cube, gold, new Vector3(0f, 0.05f, -0.93f), new Vector3(0.22f, 0.26f, 0.06f));
        var chest = root.AddComponent<Chest>();
        chest.BlockType = BlockType.Chest;
        chest._model = model;
        chest._cover = cover.Transform;
        // Attached to the root, so moving or scaling the model leaves the rewards' starting point
        // where it is.
        chest._rewardSpawnPoint = ShapeFactory.Point(root.Transform, "RewardSpawnPoint", new Vector3(0f, 0.6f, 0f));
        chest._confetti = ShapeFactory.Effect(root.Transform, "Confetti", Color.FromHex(0xFF6FAE), 1f, 30, new Vector3(0f, 0.5f, 0f));
        chest.UIPoint = ShapeFactory.Point(root.Transform, "UIPoint", new Vector3(0f, 1.6f, 0f));
        return root;
    });

    /// <summary>Three bosses: a stone golem, a slime and a fire drake.</summary>
    public static Template[] Bosses() => new[]
    {
        Boss("Golem", 7, model =>
        {
            var stone = Color.FromHex(0x78808C);
            ShapeFactory.Add(model, "Body", Shape.Cube, stone, new Vector3(0f, 1.5f, 0f), new Vector3(2.6f, 2.4f, 1.6f));
            ShapeFactory.Add(model, "Head", Shape.Cube, Color.Lerp(stone, Color.White, 0.15f), new Vector3(0f, 3.2f, 0f), new Vector3(1.3f, 1f, 1.1f));
            // The face looks towards -Z, and L is the +X side. An arm's inner side is at 1.35 and
            // the body's at 1.3, which leaves a narrow gap between them.
            ShapeFactory.Add(model, "ArmL", Shape.Cube, stone, new Vector3(1.75f, 1.5f, 0f), new Vector3(0.8f, 2f, 0.8f));
            ShapeFactory.Add(model, "ArmR", Shape.Cube, stone, new Vector3(-1.75f, 1.5f, 0f), new Vector3(0.8f, 2f, 0.8f));
            // One wide bar serves as both eyes. The head's front is at -0.55, so a centre at -0.56
            // sinks the bar partly into it and lets the rest stand out.
            ShapeFactory.Add(model, "Eyes", Shape.Cube, Color.FromHex(0x4FC3F7), new Vector3(0f, 3.3f, -0.56f), new Vector3(0.8f, 0.18f, 0.05f));
        }),
        Boss("Slime", 8, model =>
        {
            var slime = Color.FromHex(0x7CB342);
            ShapeFactory.Add(model, "Body", Shape.Sphere, slime, new Vector3(0f, 1.4f, 0f), new Vector3(3.2f, 2.8f, 2.6f));
            ShapeFactory.Add(model, "EyeL", Shape.Sphere, Color.White, new Vector3(0.6f, 2.1f, -1.2f), new Vector3(0.6f, 0.6f, 0.3f));
            ShapeFactory.Add(model, "EyeR", Shape.Sphere, Color.White, new Vector3(-0.6f, 2.1f, -1.2f), new Vector3(0.6f, 0.6f, 0.3f));
            ShapeFactory.Add(model, "Crown", Shape.Cone, Color.FromHex(0xFFC83D), new Vector3(0f, 3.1f, 0f), new Vector3(1f, 0.9f, 1f));
        }),
        Boss("Drake", 9, model =>
        {
            // The body, the lighter head and the darker wings are all derived from this colour, so
            // changing it recolours them together; the horns have their own.
            var scales = Color.FromHex(0xC62828);
            ShapeFactory.Add(model, "Body", Shape.Capsule, scales, new Vector3(0f, 1.6f, 0f), new Vector3(2f, 2.6f, 2f));
            ShapeFactory.Add(model, "Head", Shape.Sphere, Color.Lerp(scales, Color.White, 0.1f), new Vector3(0f, 3.3f, -0.4f), new Vector3(1.3f, 1.1f, 1.5f));
            ShapeFactory.Add(model, "HornL", Shape.Cone, Color.FromHex(0xFFE0B2), new Vector3(0.45f, 4f, -0.2f), new Vector3(0.3f, 0.7f, 0.3f));
            ShapeFactory.Add(model, "HornR", Shape.Cone, Color.FromHex(0xFFE0B2), new Vector3(-0.45f, 4f, -0.2f), new Vector3(0.3f, 0.7f, 0.3f));
            ShapeFactory.Add(model, "WingL", Shape.Cube, Color.Lerp(scales, Color.Black, 0.3f), new Vector3(1.7f, 2.2f, 0.3f), new Vector3(1.6f, 0.15f, 1.2f));
            ShapeFactory.Add(model, "WingR", Shape.Cube, Color.Lerp(scales, Color.Black, 0.3f), new Vector3(-1.7f, 2.2f, 0.3f), new Vector3(1.6f, 0.15f, 1.2f));
        }),
    };

    /// <summary>
    /// Makes a boss from its name, its tier and a function that adds shapes to the empty Model. The
    /// component, the UI point and the hit effects are the same for the three, so the shapes have
    /// to fit those fixed positions.
    /// </summary>
    private static Template Boss(string name, int tier, Action<Transform> buildModel) => new("Boss_" + name, parent =>
    {
        var root = new GameObject("Boss_" + name, parent) { Layer = GameLayers.Blocks };
        var model = new GameObject("Model", root.Transform);
        buildModel(model.Transform);
        var boss = root.AddComponent<Boss>();
        boss.Tier = tier;
        boss.BlockType = BlockType.Boss;
        boss._model = model;
        // High enough to clear the tallest model, whose horns are centred at 4; the tiered blocks
        // use 1.6.
        boss.UIPoint = ShapeFactory.Point(root.Transform, "UIPoint", new Vector3(0f, 4.8f, 0f));
        var hits = new ParticleEffect[3];
        for (var i = 0; i < hits.Length; i++)
        {
            hits[i] = ShapeFactory.Effect(root.Transform, "HitFx" + i, Color.FromHex(0xFFF59D), 0.3f, 8, new Vector3(0f, 0.5f, 0f));
            // Replaces the position given just above and spreads the three effects over x -0.8, 0
            // and 0.8, at 1.5 high on the side the boss faces.
            hits[i].Transform.LocalPosition = new Vector3(-0.8f + i * 0.8f, 1.5f, -1.2f);
        }
        boss._hitFXs = hits;
        return root;
    });
}
