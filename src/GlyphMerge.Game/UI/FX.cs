using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Effects;

namespace GlyphMerge.Game.UI;

public enum FXType { None = 0 }

/// <summary>Switches a one-shot effect's object off once the effect has finished, ready to be played again.</summary>
public sealed class FX : Component
{
    internal FXType _fxType;
    internal ParticleEffect? _fx;

    protected override void Awake() => _fx ??= GameObject.GetComponent<ParticleEffect>();

    protected override void Update()
    {
        if (_fx != null && _fx.IsStopped)
        {
            GameObject.SetActive(false);
        }
    }
}
