using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.UI;

namespace GlyphMerge.Game.Scene;

/// <summary>The haptics switch, small, in the lobby's lower left corner: clear of the title, the level strip and PLAY.</summary>
public static class SettingsButtonBuilder
{
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Sprite VibroOn = new("VibroOn", SpriteShape.Circle, Color.FromHex(0x36C46B), "ON", Color.White);
    private static readonly Sprite VibroOff = new("VibroOff", SpriteShape.Circle, Color.FromHex(0x6B6F80), "OFF", Color.FromHex(0xD0D3DC));

    public static GameSettingsUI Build(Transform lobby)
    {
        using var scope = lobby.GameObject.World.BeginBuild();
        var button = UiFactory.Panel("SettingsButton", lobby, BottomLeft, new Vector2(120f, 260f), new Vector2(150f, 170f));
        UiFactory.Image(button, GamePalette.CounterBack, GameSprites.Panel);
        var icon = UiFactory.Panel("VibroIcon", button.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(104f, 104f));
        var settings = button.AddComponent<GameSettingsUI>();
        settings._vibroButtonIcon = UiFactory.Image(icon, Color.White, VibroOn, raycastTarget: false);
        settings._vibroOn = VibroOn;
        settings._vibroOff = VibroOff;
        button.AddComponent<Button>().AddClickHandler(settings.SwitchVibro);
        var caption = UiFactory.Label("SettingsCaption", button.Transform, "VIBRO", 32f, GamePalette.TextLight,
            new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(150f, 40f));
        caption.RaycastTarget = false;
        return settings;
    }
}
