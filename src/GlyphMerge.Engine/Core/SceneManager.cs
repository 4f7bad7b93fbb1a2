namespace GlyphMerge.Engine.Core;

/// <summary>
/// Scenes are built by code: a scene name maps to a builder. Loading a scene destroys every root object
/// that does not survive loads, then builds the new scene, at the end of the frame.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, Action<World>> _builders = new();
    private string? _pending;

    internal SceneManager(World world) => _world = world;

    public string? ActiveScene { get; private set; }

    public void Register(string sceneName, Action<World> builder) => _builders[sceneName] = builder;

    /// <summary>Loads the scene at the end of this frame.</summary>
    public void LoadScene(string sceneName)
    {
        if (!_builders.ContainsKey(sceneName))
        {
            throw new ArgumentException($"Scene '{sceneName}' is not registered; register its builder with SceneManager.Register first.", nameof(sceneName));
        }
        _pending = sceneName;
    }

    /// <summary>Builds a scene at once, on top of what exists (the first scene of a run).</summary>
    public void BuildNow(string sceneName)
    {
        if (!_builders.TryGetValue(sceneName, out var builder))
        {
            throw new ArgumentException($"Scene '{sceneName}' is not registered; register its builder with SceneManager.Register first.", nameof(sceneName));
        }
        ActiveScene = sceneName;
        using (_world.BeginBuild())
        {
            builder(_world);
        }
    }

    internal void ApplyPendingLoad()
    {
        if (_pending == null)
        {
            return;
        }
        var name = _pending;
        _pending = null;
        foreach (var root in _world.Objects.Roots.ToArray())
        {
            if (!root.DontDestroyOnLoad)
            {
                GameObject.Destroy(root);
            }
        }
        _world.Objects.RunDestroys();
        BuildNow(name);
    }
}
