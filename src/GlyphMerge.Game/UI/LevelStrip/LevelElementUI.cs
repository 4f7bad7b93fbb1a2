/*
 * Draws one level of the strip from nothing but its number. UpdateUI asks LevelStripRules for the
 * entry's line, state and mark, then copies the answers to the widgets. LevelProgressScreen.Init
 * calls it on the same objects with new numbers, so a call also has to undo what the previous
 * level left on them. The pointer and the glows move by endless tweens, which are killed before
 * new ones start so that they don't pile up. A press goes out as a game state change, not as a
 * call to another screen.
 */
using System.Globalization;
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Tweens;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Levels;
using GlyphMerge.Game.Services;

namespace GlyphMerge.Game.UI.LevelStrip;

/// <summary>
/// One level of the lobby's strip: its button (only the current level's can be pressed, and it prepares
/// that level), its part of the line joining the levels, the pointer bobbing over the current level, and
/// the marks of boss and hard levels.
/// </summary>
public sealed class LevelElementUI : Component
{
    private const float PointerRestY = 160f;
    private const float PointerTopY = 190f;
    private const float PointerBobSeconds = 0.5f;

    internal Button _button = null!;
    internal Image _buttonIcon = null!;
    internal Image _lineBar = null!;
    internal Image _lineContent = null!;
    internal TextLabel _levelNumberDisplay = null!;
    internal RectTransform _pointer = null!;
    internal RectTransform _glow1 = null!;
    internal RectTransform _glow2 = null!;
    internal Image _specialLevelPanelImage = null!;
    internal Image _specialLevelImage = null!;
    internal int _levelNumber;

    public int LevelNumber => _levelNumber;

    /// <summary>
    /// The bob loops without end, so it would not finish by itself. UpdateUI is what starts it
    /// again.
    /// </summary>
    protected override void OnDisable() => World.Tweens.Kill(_pointer);

    public void UpdateUI(int levelNumber)
    {
        var current = LevelsHandler.CurrentLevelOrFirst;
        _levelNumber = levelNumber;
        // Back to the rest height first, so the bob swings between 160 and 190 even when the last
        // one was cut off halfway.
        _pointer.AnchoredPosition = new Vector2(_pointer.AnchoredPosition.X, PointerRestY);
        SetLine(LevelStripRules.Line(levelNumber, current));
        // Without a GameData the icons are set to null, and the rest of the entry is still drawn.
        var hub = GameData.Instance;
        var state = LevelStripRules.State(levelNumber, current);
        if (state == LevelEntryState.Current)
        {
            _button.Interactable = true;
            _buttonIcon.Sprite = hub?.CurrentLevelIcon;
            _pointer.GameObject.SetActive(true);
            World.Tweens.Kill(_pointer);
            _pointer.AnchoredMoveYTo(PointerTopY, PointerBobSeconds).SetLoops(-1, LoopType.Yoyo);
        }
        else
        {
            _button.Interactable = false;
            _pointer.GameObject.SetActive(false);
            _buttonIcon.Sprite = state == LevelEntryState.Completed ? hub?.CompletedLevelIcon : hub?.LockedLevelIcon;
        }
        // Level 10 gives Boss, 14 gives Hard and 11 gives None. For None the old sprites stay
        // assigned while the panel is switched off.
        var mark = LevelStripRules.Mark(levelNumber);
        _specialLevelPanelImage.GameObject.SetActive(mark != LevelMark.None);
        if (mark == LevelMark.Boss)
        {
            _specialLevelPanelImage.Sprite = hub?.BossLevelPanelIcon;
            _specialLevelImage.Sprite = hub?.BossLevelIcon;
            ShowGlow();
        }
        else
        {
            if (mark == LevelMark.Hard)
            {
                _specialLevelPanelImage.Sprite = hub?.HardLevelPanelIcon;
                _specialLevelImage.Sprite = hub?.HardLevelIcon;
            }
            HideGlow();
        }
        _levelNumberDisplay.Text = levelNumber.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// No level number is passed on: UpdateUI leaves just the current level's button pressable, so
    /// the state change is enough. UIHandler reacts to it by swapping the screens.
    /// </summary>
    public void ButtonClick()
    {
        GameData.Instance?.SetGameState(GameState.LevelPrepare);
        Analytics.Instance?.SendEventOnLevel("Button LevelUI Lobby");
    }

    private void SetLine(LevelLine line)
    {
        _lineBar.FillOrigin = line.BarOrigin;
        _lineBar.FillAmount = line.BarAmount;
        _lineContent.FillOrigin = line.ContentOrigin;
        _lineContent.FillAmount = line.ContentAmount;
    }

    private void ShowGlow()
    {
        Turn(_glow1, 8.5f, 0.88f, 1f);
        Turn(_glow2, 7f, 1.15f, 1.2f);
    }

    /// <summary>
    /// Starts from scale 1 and no rotation, so a rebuild in mid-turn doesn't carry over a skewed
    /// start. The first glow shrinks to 0.88 and back, the second grows to 1.15 and back. A full
    /// turn ends in the pose it began with, so the restart of the loop does not show.
    /// </summary>
    private void Turn(RectTransform glow, float turnSeconds, float pulseScale, float pulseSeconds)
    {
        World.Tweens.Kill(glow);
        glow.LocalScale = Vector3.One;
        glow.LocalRotation = Quaternion.Identity;
        glow.LocalRotateTo(new Vector3(0f, 0f, 360f), turnSeconds, RotateMode.FastBeyond360).SetLoops(-1, LoopType.Restart).SetEase(Ease.Linear);
        glow.ScaleTo(pulseScale, pulseSeconds).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear);
        glow.GameObject.SetActive(true);
    }

    private void HideGlow()
    {
        World.Tweens.Kill(_glow1);
        World.Tweens.Kill(_glow2);
        _glow1.GameObject.SetActive(false);
        _glow2.GameObject.SetActive(false);
    }
}
