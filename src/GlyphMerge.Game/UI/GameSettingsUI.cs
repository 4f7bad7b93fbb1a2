using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Services;
using GlyphMerge.Game.Services.Haptics;

namespace GlyphMerge.Game.UI;

/// <summary>The settings button: switches haptics on and off and shows which it is.</summary>
public sealed class GameSettingsUI : Component
{
    internal Image _vibroButtonIcon = null!;
    internal Sprite _vibroOff = null!;
    internal Sprite _vibroOn = null!;

    protected override void Start() => UpdateVibroButtonView();

    public void SwitchVibro()
    {
        var vibration = VibrationHandler.Instance;
        if (vibration == null)
        {
            return;
        }
        vibration.SwitchVibration();
        UpdateVibroButtonView();
        Analytics.Instance?.SendEventOnLevel("Button Vibro", vibration.UseHaptic ? "on" : "off");
    }

    public void UpdateVibroButtonView() =>
        _vibroButtonIcon.Sprite = VibrationHandler.Instance?.UseHaptic == true ? _vibroOn : _vibroOff;
}
