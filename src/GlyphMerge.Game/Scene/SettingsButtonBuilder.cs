/*
 * Builds the haptics and sound switches and ties both to a single GameSettingsUI. Switch makes the
 * look of one switch and hands back its panel and icon; Build then adds the Button and passes the
 * icon and the on and off sprites to the settings component. That component sits on the haptics
 * panel, so the sound switch depends on that object too.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.UI;

namespace GlyphMerge.Game.Scene;

/// <summary>
/// The haptics switch, small, in the lobby's lower left corner, clear of the title, the level strip and PLAY;
/// the sound switch stands above it, as the corner is too narrow for two side by side.
/// </summary>
public static class SettingsButtonBuilder
{
    /// <summary>
    /// From one switch's position to the next. The panels are 170 high, so 185 leaves a gap of 15,
    /// and the sound switch stands at 260 + 185 = 445.
    /// </summary>
    private const float SwitchSpacing = 185f;
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 FirstSwitch = new(120f, 260f);
    private static readonly Sprite VibroOn = On("VibroOn");
    private static readonly Sprite VibroOff = Off("VibroOff");
    private static readonly Sprite SoundOn = On("SoundOn");
    private static readonly Sprite SoundOff = Off("SoundOff");

    public static GameSettingsUI Build(Transform lobby)
    {
        using var scope = lobby.GameObject.World.BeginBuild();
        var vibro = Switch(lobby, "SettingsButton", "VibroIcon", "SettingsCaption", "VIBRO", FirstSwitch, VibroOn);
        // Added before either Button, because both click handlers are methods of this component.
        var settings = vibro.Button.AddComponent<GameSettingsUI>();
        settings._vibroButtonIcon = vibro.Icon;
        settings._vibroOn = VibroOn;
        settings._vibroOff = VibroOff;
        vibro.Button.AddComponent<Button>().AddClickHandler(settings.SwitchVibro);
        var sound = Switch(lobby, "SoundButton", "SoundIcon", "SoundCaption", "SOUNDS", FirstSwitch + new Vector2(0f, SwitchSpacing), SoundOn);
        settings._soundButtonIcon = sound.Icon;
        settings._soundOn = SoundOn;
        settings._soundOff = SoundOff;
        sound.Button.AddComponent<Button>().AddClickHandler(settings.SwitchSound);
        return settings;
    }

    /// <summary>
    /// Returns the panel without a Button, which the caller adds once it has a handler for it. The
    /// icon and the caption take no raycasts, so a press anywhere on the switch reaches the panel.
    /// The icon starts with the given "on" sprite whatever the stored setting is; showing the real
    /// state is left to GameSettingsUI.
    /// </summary>
    private static (GameObject Button, Image Icon) Switch(Transform lobby, string name, string iconName, string captionName, string caption, Vector2 position, Sprite on)
    {
        var button = UiFactory.Panel(name, lobby, BottomLeft, position, new Vector2(150f, 170f));
        UiFactory.Image(button, GamePalette.CounterBack, GameSprites.Panel);
        var icon = UiFactory.Panel(iconName, button.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(104f, 104f));
        var image = UiFactory.Image(icon, Color.White, on, raycastTarget: false);
        var label = UiFactory.Label(captionName, button.Transform, caption, 32f, GamePalette.TextLight,
            new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(150f, 40f));
        label.RaycastTarget = false;
        return (button, image);
    }

    private static Sprite On(string name) => new(name, SpriteShape.Circle, Color.FromHex(0x36C46B), "ON", Color.White);

    private static Sprite Off(string name) => new(name, SpriteShape.Circle, Color.FromHex(0x6B6F80), "OFF", Color.FromHex(0xD0D3DC));
}
