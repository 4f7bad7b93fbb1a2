using GlyphMerge.Engine.Core;

namespace GlyphMerge.Game.Core;

/// <summary>
/// The one live instance of a component type, claimed in its Awake. A later instance loses: it takes its
/// own object out of play at once and destroys it, so none of its other hooks run.
/// </summary>
internal sealed class SingleInstance<T> : IStaticState where T : Component
{
    private T? _instance;

    public SingleInstance() => GameStatics.Register(this);

    public T? Instance => _instance;

    /// <summary>True when <paramref name="candidate"/> holds the slot; false when it lost and is being destroyed.</summary>
    public bool Claim(T candidate)
    {
        // A destroyed holder (its scene was unloaded) frees the slot for the next scene's instance.
        if (_instance == null || _instance == candidate || _instance.IsDestroyed)
        {
            _instance = candidate;
            return true;
        }
        candidate.GameObject.SetActive(false);
        GameObject.Destroy(candidate.GameObject);
        return false;
    }

    void IStaticState.Reset() => _instance = null;
}
