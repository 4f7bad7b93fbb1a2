using GlyphMerge.Engine.Core;
using GlyphMerge.Game.Levels;

namespace GlyphMerge.Game.UI.LevelStrip;

/// <summary>The lobby's vertical strip of levels, rebuilt around the current level each time the lobby opens.</summary>
public sealed class LevelProgressScreen : Component
{
    internal LevelElementUI[] _levelElementsUI = Array.Empty<LevelElementUI>();
    internal RectTransform _elementsGroup = null!;
    internal RectTransform _scrollContent = null!;

    public IReadOnlyList<LevelElementUI> Entries => _levelElementsUI;

    public void Init()
    {
        var current = LevelsHandler.CurrentLevelOrFirst;
        var first = LevelStripRules.FirstLevel(current);
        for (var i = 0; i < _levelElementsUI.Length; i++)
        {
            _levelElementsUI[i].UpdateUI(first + i);
        }
        var position = LevelStripRules.Position(current);
        // Both edges move by the same amount: the group moves up without changing its size.
        _elementsGroup.OffsetMax = new System.Numerics.Vector2(_elementsGroup.OffsetMax.X, position.GroupOffset);
        _elementsGroup.OffsetMin = new System.Numerics.Vector2(_elementsGroup.OffsetMin.X, position.GroupOffset);
        _scrollContent.AnchoredPosition = new System.Numerics.Vector2(_scrollContent.AnchoredPosition.X, position.ContentY);
    }
}
