using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Tweens;
using GlyphMerge.Game.Core;

namespace GlyphMerge.Game.Offers;

/// <summary>
/// The box's opening: it stands and wobbles a moment, then shrinks away and lets its unit out. Any change of
/// the game state opens it at once, so no unit goes into a fight still boxed.
/// </summary>
public sealed class LuckyBoxAction : Component
{
    internal LuckyBox _luckyBox = null!;
    internal Transform _model = null!;
    internal float _standSeconds = 1.2f;
    internal float _hideSeconds = 0.25f;

    private GameStateListener? _stateListener;

    protected override void OnEnable() => (_stateListener ??= new GameStateListener(OnGameStateChanged)).Enable();

    protected override void OnDisable()
    {
        _stateListener?.Disable();
        World.Tweens.Kill(_model);
    }

    protected override void Start()
    {
        _model.ScaleTo(new Vector3(1.12f, 0.9f, 1.12f), _standSeconds / 4f).SetEase(Ease.InOutSine).SetLoops(4, LoopType.Yoyo);
        _model.ScaleTo(0f, _hideSeconds).SetDelay(_standSeconds).SetEase(Ease.InSine).OnComplete(OnBoxHidden);
    }

    public void OnBoxHidden() => _luckyBox.OnOpened();

    private void OnGameStateChanged(GameState state) => OnBoxHidden();
}
