using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Routines;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Platform.Haptics;

namespace GlyphMerge.Game.Services.Haptics;

/// <summary>
/// The one way the game asks for haptics: each request cancels what is still playing, plays only while the
/// player has haptics on, and light taps come at most every 0.15 s. One instance lives for the whole run.
/// </summary>
public sealed class VibrationHandler : Component
{
    private const string VibrationsKey = "Vibrations";
    private const float ContinuousStepSeconds = 0.12f;

    private static readonly SingleInstance<VibrationHandler> Single = new();

    private bool _vibrationIsStarted;
    private readonly float _vibroDelay = 0.15f;
    private float _currentDelay;
    private bool _vibroReady = true;

    public static VibrationHandler? Instance => Single.Instance;

    public bool UseHaptic { get; private set; }

    public RoutineHandle ContinuousHaptic { get; private set; }

    private IHaptics? Haptics => World.Services.Get<IHaptics>();

    protected override void Awake()
    {
        if (!Single.Claim(this))
        {
            return;
        }
        GameObject.DontDestroyOnLoad = true;
        UseHaptic = Prefs.GetInt(VibrationsKey, 1) != 0;
    }

    protected override void Update()
    {
        if (!UseHaptic || _vibroReady)
        {
            return;
        }
        if (_currentDelay >= _vibroDelay)
        {
            _currentDelay = 0f;
            _vibroReady = true;
        }
        else
        {
            _currentDelay += Time.DeltaTime;
        }
    }

    public void SelectionHaptic(bool continuous)
    {
        if (_vibrationIsStarted && !continuous)
        {
            return;
        }
        Play(HapticType.Selection);
    }

    public void SuccessHaptic() => PlayUnlessContinuous(HapticType.Success);

    public void MediumImpactHaptic() => PlayUnlessContinuous(HapticType.MediumImpact);

    /// <summary>Picks and hits: taps asked for within 0.15 s of the last one are dropped, though they still stop it.</summary>
    public void LightImpactHaptic()
    {
        if (_vibrationIsStarted)
        {
            return;
        }
        var haptics = Haptics;
        haptics?.StopAll();
        if (UseHaptic && _vibroReady)
        {
            haptics?.Play(HapticType.LightImpact);
            _vibroReady = false;
        }
    }

    /// <summary>A run of selection taps every 0.12 s of real time until switched off, or until haptics are.</summary>
    public void ContinuousLightHaptic(bool value)
    {
        Haptics?.StopAll();
        if (World.Routines.IsRunning(ContinuousHaptic))
        {
            StopRoutine(ContinuousHaptic);
            ContinuousHaptic = default;
            _vibrationIsStarted = false;
        }
        if (value)
        {
            _vibrationIsStarted = true;
            ContinuousHaptic = StartRoutine(Continuous());
        }
    }

    public void StopHaptic() => Haptics?.StopAll();

    public void SwitchVibration()
    {
        UseHaptic = !UseHaptic;
        Prefs.SetInt(VibrationsKey, UseHaptic ? 1 : 0);
        Prefs.Save();
    }

    protected override void OnDisable() => StopHaptic();

    protected override void OnApplicationPause(bool paused) => StopHaptic();

    protected override void OnApplicationQuit() => StopHaptic();

    private void PlayUnlessContinuous(HapticType type)
    {
        if (!_vibrationIsStarted)
        {
            Play(type);
        }
    }

    private void Play(HapticType type)
    {
        var haptics = Haptics;
        haptics?.StopAll();
        if (UseHaptic)
        {
            haptics?.Play(type);
        }
    }

    private IEnumerator<Wait> Continuous()
    {
        while (UseHaptic)
        {
            SelectionHaptic(true);
            yield return Wait.RealSeconds(ContinuousStepSeconds);
        }
        Haptics?.StopAll();
        _vibrationIsStarted = false;
        ContinuousHaptic = default;
    }
}
