using System.Numerics;
using GlyphMerge.Engine.Effects;
using GlyphMerge.Engine.Tweens;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Levels;

/// <summary>A gift in a row: one hit breaks it; it spins up and away and leaves a present for the board.</summary>
public sealed class Present : Block
{
    internal ParticleEffect? _explosionFx;
    private Action? _hide;

    public override void Init() => InitSingleHit();

    public override void TakeDamage(float damage) => TakePlainHit(damage);

    protected override void Destroyed()
    {
        _isAlive = false;
        Animate();
    }

    private void Animate()
    {
        var model = _model!.Transform;
        model.Rotation = Quaternion.Identity;
        model.RotateTo(new Vector3(0f, 600f, 0f), 2f, RotateMode.FastBeyond360).SetEase(Ease.InOutSine);
        model.LocalMoveYTo(2f, 2f).SetEase(Ease.InOutSine);
        _hide ??= Hide;
        model.ScaleTo(0.7f, 1.8f).SetEase(Ease.Linear).OnComplete(_hide);
    }

    private void Hide()
    {
        if (_explosionFx != null)
        {
            _explosionFx.Transform.SetParent(Transform);
            _explosionFx.GameObject.SetActive(true);
            _explosionFx.Play();
        }
        _model?.SetActive(false);
        var units = UnitsHandler.Instance;
        units?.AddPresentUnit(units.UnitTierBuy);
    }

    /// <summary>A present broken in a lost attempt stays broken.</summary>
    public override void Revive()
    {
    }
}
