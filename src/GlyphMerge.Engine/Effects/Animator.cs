using GlyphMerge.Engine.Core;

namespace GlyphMerge.Engine.Effects;

/// <summary>
/// Plays named animation states at a playback speed. The game's animations are drawn from the state and
/// its normalised time; a state ends after <see cref="StateLength"/> seconds at speed 1 unless it loops.
/// </summary>
public sealed class Animator : Component
{
    public float Speed { get; set; } = 1f;
    public string State { get; private set; } = "Idle";
    public float StateTime { get; private set; }
    public float StateLength { get; set; } = 1f;
    public bool StateLoops { get; private set; } = true;

    /// <summary>0..1 through the current state (keeps growing past 1 for looping states).</summary>
    public float NormalizedTime => StateLength <= 0f ? 1f : StateTime / StateLength;

    public void Play(string state, bool loop = false)
    {
        State = state;
        StateLoops = loop;
        StateTime = 0f;
    }

    protected internal override void Update() => StateTime += Time.DeltaTime * Speed;
}
