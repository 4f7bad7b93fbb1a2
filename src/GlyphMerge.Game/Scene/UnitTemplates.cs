/*
 * Assembles unit objects from primitive shapes, wrapped in templates that hold a build delegate.
 * For leads to Build, which makes the full unit with collider, figure, present, bubble and
 * effects, and then hands those parts to the Unit component. GiftFor makes a root with the figure
 * only, with no Unit or collider. Both go through Figure, so a change there shows in the playable
 * unit and in the gift alike.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Effects;
using GlyphMerge.Engine.Physics;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Scene;

/// <summary>The letter figures: a tier-coloured stand with its letter, the present wrapping, the bubble and the effects.</summary>
public static class UnitTemplates
{
    public static Template For(UnitType kind)
    {
        // The enum value is the tier, the reverse of the cast in UnitCatalogue.
        var tier = (int)kind;
        return new Template(kind.ToString(), parent => Build(kind, tier, parent));
    }

    /// <summary>The figure alone, rising out of an opened chest.</summary>
    public static Template GiftFor(UnitType kind)
    {
        var tier = (int)kind;
        return new Template(kind + "_Gift", parent =>
        {
            var root = new GameObject(kind + "_Gift", parent);
            Figure(root.Transform, tier);
            return root;
        });
    }

    private static GameObject Figure(Transform parent, int tier)
    {
        var color = TierPalette.For(tier);
        // One parent for stand, body and letter, so that the whole figure can be handled as a
        // single object.
        var model = new GameObject("Model", parent);
        ShapeFactory.Add(model.Transform, "Stand", Shape.Cylinder, color, new Vector3(0f, 0.12f, 0f), new Vector3(1.3f, 0.24f, 1.3f));
        ShapeFactory.Add(model.Transform, "Body", Shape.Capsule, TierPalette.Body(tier), new Vector3(0f, 0.75f, 0f), new Vector3(0.9f, 1.1f, 0.9f));
        var letter = new GameObject("Letter", model.Transform);
        letter.Transform.LocalPosition = new Vector3(0f, 0.95f, 0f);
        var glyph = letter.AddComponent<GlyphRenderer>();
        glyph.Text = TierPalette.Letter(tier);
        var ink = LetterInk.For(tier);
        glyph.Color = ink.Fill;
        glyph.OutlineColor = ink.Outline;
        glyph.Height = 1.1f;
        return model;
    }

    private static GameObject Build(UnitType kind, int tier, Transform? parent)
    {
        var color = TierPalette.For(tier);
        // Only the root is put on the Units layer here, the same object that carries the collider.
        // A null parent leaves the unit without one.
        var root = new GameObject(kind.ToString(), parent) { Layer = GameLayers.Units };
        var collider = root.AddComponent<BoxCollider>();
        // The centre is half the height of 1.8, so the box reaches from the unit's origin at 0 up
        // to 1.8.
        collider.Center = new Vector3(0f, 0.9f, 0f);
        collider.Size = new Vector3(1.5f, 1.8f, 1.5f);
        var model = Figure(root.Transform, tier);

        var present = new GameObject("PresentModel", root.Transform);
        ShapeFactory.Add(present.Transform, "Box", Shape.Cube, Color.FromHex(0x4CAF50), new Vector3(0f, 0.55f, 0f), new Vector3(1.1f, 1.1f, 1.1f));
        // Both ribbons are 1.16 where the box is 1.1, so they stand out 0.03 on each side instead
        // of sharing its faces.
        ShapeFactory.Add(present.Transform, "RibbonX", Shape.Cube, Color.FromHex(0xFFD54F), new Vector3(0f, 0.55f, 0f), new Vector3(1.16f, 1.16f, 0.22f));
        ShapeFactory.Add(present.Transform, "RibbonZ", Shape.Cube, Color.FromHex(0xFFD54F), new Vector3(0f, 0.55f, 0f), new Vector3(0.22f, 1.16f, 1.16f));
        // Present and bubble start hidden; a new unit shows its plain figure.
        present.SetActive(false);

        var bubble = new GameObject("Bubble", root.Transform);
        // The inner object is handed to Unit separately from the outer one, so the two transforms
        // can be changed independently.
        var bubbleModel = new GameObject("BubbleModel", bubble.Transform);
        ShapeFactory.Add(bubbleModel.Transform, "Sphere", Shape.Sphere, new Color(0.6f, 0.85f, 1f, 0.35f), new Vector3(0f, 0.9f, 0f), new Vector3(1.9f, 1.9f, 1.9f));
        bubble.SetActive(false);

        var unit = root.AddComponent<Unit>();
        // The fields are filled after the component is added, so they are still unset for any code
        // that runs during the add.
        unit._unitType = kind;
        unit._level = tier;
        unit._model = model;
        unit._presentModel = present;
        unit._bubble = bubble.Transform;
        unit._bubbleModel = bubbleModel.Transform;
        unit._smokeFx = ShapeFactory.Effect(root.Transform, "SmokeFx", new Color(0.9f, 0.9f, 0.9f, 0.8f), 0.5f, 14, new Vector3(0f, 0.6f, 0f));
        unit._openPresentFx = ShapeFactory.Effect(root.Transform, "OpenPresentFx", Color.FromHex(0xFFD54F), 0.6f, 18, new Vector3(0f, 0.6f, 0f));
        unit._confettiFx = ShapeFactory.Effect(root.Transform, "ConfettiFx", Color.FromHex(0xFF6FAE), 0.8f, 24, new Vector3(0f, 0.6f, 0f));
        var trail = ShapeFactory.Effect(root.Transform, "Trail", color.WithAlpha(0.6f), 0.4f, 8, new Vector3(0f, 0.6f, 0f));
        // Unlike the three effects above, the trail is set to loop and to start by itself, and
        // Unit receives its GameObject rather than the effect.
        trail.Loop = true;
        trail.PlayOnAwake = true;
        unit._trail = trail.GameObject;
        return root;
    }

}
