/*
 * Start runs Check, which walks the hierarchy under each root object and destroys this component's
 * own object at the first event system with a foreign tag.
 */
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.UI;

namespace GlyphMerge.Game.UI;

/// <summary>Removes this scene's input event system when one from elsewhere (not tagged "EventSystem") is present.</summary>
public sealed class EventSystemDestroyer : Component
{
    private const string OwnTag = "EventSystem";
    private readonly List<EventSystem> _found = new();

    protected override void Start() => Check();

    public void Check()
    {
        foreach (var root in World.RootObjects)
        {
            _found.Clear();
            root.GetComponentsInChildren(_found);
            foreach (var system in _found)
            {
                if (system.GameObject.Tag != OwnTag)
                {
                    GameObject.Destroy(GameObject);
                    // One foreign system is enough; searching on could request the same
                    // destruction again.
                    return;
                }
            }
        }
    }
}
