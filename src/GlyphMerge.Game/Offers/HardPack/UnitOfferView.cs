/*
 * Squashes and stretches the offered unit's model in an endless linear yoyo from enable to
 * disable.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Tweens;

namespace GlyphMerge.Game.Offers.HardPack;

/// <summary>One offered unit's figure in the hard pack, breathing while it shows.</summary>
public sealed class UnitOfferView : Component
{
    private const float BreathSeconds = 0.6f;

    internal GameObject _model = null!;
    internal int _tier;
    internal Vector3 _initScale;
    internal Vector3 _newScale;

    protected override void OnEnable()
    {
        var figure = _model.Transform;
        // Zero means not captured yet. The resting scale is read only once, because a disable may
        // stop the model mid-breath and that scale would otherwise become the new base.
        if (_initScale == Vector3.Zero)
        {
            _initScale = figure.LocalScale;
        }
        World.Tweens.Kill(figure);
        figure.LocalScale = _initScale;
        _newScale = new Vector3(1.05f * _initScale.X, 0.95f * _initScale.Y, 1.05f * _initScale.Z);
        figure.ScaleTo(_newScale, BreathSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable() => World.Tweens.Kill(_model.Transform);
}
