using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.UI;
using EColor = GlyphMerge.Engine.Rendering.Color;
using Image = GlyphMerge.Engine.UI.Image;
using Rectangle = Raylib_cs.Rectangle;

namespace GlyphMerge.Desktop.Rendering.Kept;

/// <summary>
/// One image or label of the interface as it is drawn: everything its drawing reads (the owner, its
/// sprite or text, how it fills or aligns, where, in which colour, turned and pressed how, and the clip
/// around it), so that two equal pieces draw the same pixels.
/// </summary>
internal readonly record struct UiPiece(Component Owner, Sprite? Sprite, string? Text, int Style, float Amount, Vector4 Pixels,
    EColor Color, Matrix3x2 ToWindow, Matrix3x2 Press, Vector4 Clip)
{
    public static UiPiece OfImage(Image image, Rectangle pixels, EColor color, Matrix3x2 toWindow, Matrix3x2 press, Rectangle? clip) =>
        new(image, image.Sprite, null, (int)image.Type | (int)image.FillMethod << 4 | image.FillOrigin << 8, image.FillAmount,
            Of(pixels), color, toWindow, press, clip is { } c ? Of(c) : default);

    public static UiPiece OfLabel(TextLabel label, Rectangle pixels, float size, EColor color, Matrix3x2 toWindow, Matrix3x2 press, Rectangle? clip) =>
        new(label, null, label.Text, (int)label.Alignment, size, Of(pixels), color, toWindow, press, clip is { } c ? Of(c) : default);

    private static Vector4 Of(Rectangle rect) => new(rect.X, rect.Y, rect.Width, rect.Height);
}
