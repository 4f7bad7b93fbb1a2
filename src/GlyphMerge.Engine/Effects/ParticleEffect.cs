using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;

namespace GlyphMerge.Engine.Effects;

/// <summary>
/// A burst of particles: playing for <see cref="Duration"/> seconds of game time (or until stopped when
/// looping). The window draws it from <see cref="Elapsed"/>; the game only plays, stops and asks.
/// </summary>
public sealed class ParticleEffect : Component
{
    public float Duration { get; set; } = 0.6f;
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    public Color Color { get; set; } = Color.White;
    public int Count { get; set; } = 12;
    public float Spread { get; set; } = 1f;

    public bool IsPlaying { get; private set; }
    public bool IsStopped => !IsPlaying;
    public float Elapsed { get; private set; }

    public void Play()
    {
        IsPlaying = true;
        Elapsed = 0f;
    }

    public void Stop() => IsPlaying = false;

    protected internal override void Awake()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }
        Elapsed += Time.DeltaTime;
        if (!Loop && Elapsed >= Duration)
        {
            IsPlaying = false;
        }
    }
}
