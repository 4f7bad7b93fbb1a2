using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.UI;

/// <summary>
/// Greys out the fight button while the board is empty: a fight needs a unit, and a press that does
/// nothing would look like a fault.
/// </summary>
public sealed class FightButtonAvailability : Component
{
    internal Button _button = null!;

    protected override void Update() => _button.Interactable = UnitsHandler.Instance is { UnitsOnField.Count: > 0 };
}
