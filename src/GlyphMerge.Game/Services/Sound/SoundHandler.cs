using GlyphMerge.Engine.Core;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Platform.Sound;

namespace GlyphMerge.Game.Services.Sound;

/// <summary>
/// The one way the game plays its effects: only while the player has sounds on, and one effect at most
/// every 50 ms of real time, so that a row of hits or a shower of coins stays a patter rather than a roar.
/// One instance lives for the whole run.
/// </summary>
public sealed class SoundHandler : Component
{
    public const string SoundsKey = "Sounds";
    private const double MinimumGapSeconds = 0.05;

    private static readonly SingleInstance<SoundHandler> Single = new();

    private readonly double[] _lastPlayed = Enumerable.Repeat(double.NegativeInfinity, Enum.GetValues<SoundEffect>().Length).ToArray();

    public static SoundHandler? Instance => Single.Instance;

    public bool UseSound { get; private set; }

    protected override void Awake()
    {
        if (!Single.Claim(this))
        {
            return;
        }
        GameObject.DontDestroyOnLoad = true;
        UseSound = Prefs.GetInt(SoundsKey, 1) != 0;
    }

    public void Play(SoundEffect effect)
    {
        if (!UseSound)
        {
            return;
        }
        var now = Time.UnscaledTime;
        if (now - _lastPlayed[(int)effect] < MinimumGapSeconds)
        {
            return;
        }
        _lastPlayed[(int)effect] = now;
        World.Services.Get<ISoundPlayer>()?.Play(effect);
    }

    public void SwitchSound()
    {
        UseSound = !UseSound;
        Prefs.SetInt(SoundsKey, UseSound ? 1 : 0);
        Prefs.Save();
    }
}
