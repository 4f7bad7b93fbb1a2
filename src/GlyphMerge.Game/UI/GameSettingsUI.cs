/*
 * Holds no setting itself: a press flips the flag in VibrationHandler or SoundHandler, which saves
 * it, and the icon is then redrawn from that flag.
 */
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Services;
using GlyphMerge.Game.Services.Haptics;
using GlyphMerge.Game.Services.Sound;

namespace GlyphMerge.Game.UI;

/// <summary>The settings buttons: switch haptics and sounds on and off and show which each is.</summary>
public sealed class GameSettingsUI : Component
{
    internal Image _vibroButtonIcon = null!;
    internal Sprite _vibroOff = null!;
    internal Sprite _vibroOn = null!;
    internal Image _soundButtonIcon = null!;
    internal Sprite _soundOff = null!;
    internal Sprite _soundOn = null!;

    protected override void Start()
    {
        UpdateVibroButtonView();
        UpdateSoundButtonView();
    }

    public void SwitchVibro()
    {
        var vibration = VibrationHandler.Instance;
        // Without a handler nothing was switched, so no event is sent either.
        if (vibration == null)
        {
            return;
        }
        vibration.SwitchVibration();
        UpdateVibroButtonView();
        // Read after the switch, so it reports the new state: pressing while haptics are on sends
        // "off".
        Analytics.Instance?.SendEventOnLevel("Button Vibro", vibration.UseHaptic ? "on" : "off");
    }

    /// <summary>
    /// Comparing with true makes a missing handler show the off icon.
    /// </summary>
    public void UpdateVibroButtonView() =>
        _vibroButtonIcon.Sprite = VibrationHandler.Instance?.UseHaptic == true ? _vibroOn : _vibroOff;

    public void SwitchSound()
    {
        SoundHandler.Instance?.SwitchSound();
        UpdateSoundButtonView();
    }

    public void UpdateSoundButtonView() =>
        _soundButtonIcon.Sprite = SoundHandler.Instance?.UseSound == true ? _soundOn : _soundOff;
}
