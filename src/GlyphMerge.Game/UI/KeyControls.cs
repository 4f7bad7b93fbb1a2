using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Input;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Offers;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.UI;

/// <summary>
/// The desktop keys (and a gamepad's buttons, which come as keys). Each presses a button the player could
/// press at that moment: one that is shown, takes clicks and is not covered by anything drawn above its
/// centre, so a key never reaches past a popup. Escape puts back a letter the keys hold, or presses a close
/// button of the topmost popup (as the popups name them), or of an outside screen over it, or the home
/// button on the level screen; the debriefing has no close, so Escape leaves it alone and Space takes its
/// next-level button. Tab and the arrows move the focus and the board's selection (<see cref="KeyNavigation"/>).
/// </summary>
public sealed class KeyControls : Component
{
    private static readonly string[] SpaceButtons = { "NextLevelButton", "FightButton" };
    private static readonly string[] BuyButtons = { "BuyButton" };
    private static readonly string[] HomeButtons = { "HomeButton" };

    internal FocusRing _ring = null!;

    private readonly List<Button> _closeButtons = new();
    private KeyNavigation? _navigation;

    protected override void Awake() => _navigation = new KeyNavigation(World, _ring);

    protected override void Update()
    {
        var board = Board();
        if (Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.Fight))
        {
            board?.PutBackKeyHeld();
            PressFirst(SpaceButtons);
        }
        if (Input.GetKeyDown(KeyCode.B))
        {
            board?.PutBackKeyHeld();
            PressFirst(BuyButtons);
        }
        if (Input.GetKeyDown(KeyCode.Escape) && board?.PutBackKeyHeld() != true && !PressTopmostClose())
        {
            PressFirst(HomeButtons);
        }
        _navigation!.Update(Input, board);
    }

    protected override void LateUpdate() => _navigation!.ShowRing(Board());

    // The board's gestures live on the units handler's object.
    private static InputHandler? Board() => GameData.Instance?.UnitsHandler?.GameObject.GetComponent<InputHandler>();

    private bool PressFirst(string[] names)
    {
        foreach (var name in names)
        {
            if (World.Find(name)?.GetComponent<Button>() is { } button && IsOnTop(button))
            {
                button.Click();
                return true;
            }
        }
        return false;
    }

    private bool PressTopmostClose()
    {
        // The popup opened last is the one on top.
        var shown = Popups.Shown;
        for (var i = shown.Count - 1; i >= 0; i--)
        {
            foreach (var name in shown[i].Closers)
            {
                if (World.Find(name)?.GetComponent<Button>() is { } button && IsOnTop(button))
                {
                    button.Click();
                    return true;
                }
            }
        }
        // The stand-ins for outside screens (a video ad, the store's review sheet) are no popups of the game.
        _closeButtons.Clear();
        foreach (var root in World.RootObjects)
        {
            CollectCloseButtons(root.Transform);
        }
        foreach (var button in _closeButtons)
        {
            if (IsOnTop(button))
            {
                button.Click();
                return true;
            }
        }
        return false;
    }

    private void CollectCloseButtons(Transform node)
    {
        var go = node.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }
        if (go.Name.EndsWith("CloseButton", StringComparison.Ordinal) && go.GetComponent<Button>() is { } button)
        {
            _closeButtons.Add(button);
        }
        foreach (var child in node.Children)
        {
            CollectCloseButtons(child);
        }
    }

    private bool IsOnTop(Button button) =>
        button.IsInteractable && button.Transform is RectTransform rect
        && World.Ui.TopmostButton(World.Ui.CanvasToScreen(rect.DrawnRect.Center)) == button;
}
