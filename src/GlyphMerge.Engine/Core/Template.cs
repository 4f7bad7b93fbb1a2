using System.Numerics;

namespace GlyphMerge.Engine.Core;

/// <summary>
/// A recipe for a scene object (what a prefab is in an editor): building it makes a fresh object tree.
/// Awake and OnEnable of the new components run once the whole tree is built.
/// </summary>
public sealed class Template
{
    private readonly Func<Transform?, GameObject> _build;

    public Template(string name, Func<Transform?, GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public GameObject Instantiate(Transform? parent = null)
    {
        var world = World.Current ?? throw new InvalidOperationException($"Template '{Name}' needs a current World to build into.");
        using (world.BeginBuild())
        {
            return _build(parent);
        }
    }

    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var world = World.Current ?? throw new InvalidOperationException($"Template '{Name}' needs a current World to build into.");
        using (world.BeginBuild())
        {
            var gameObject = _build(parent);
            gameObject.Transform.Position = position;
            gameObject.Transform.Rotation = rotation;
            return gameObject;
        }
    }

    /// <summary>Builds the template and returns its component of type <typeparamref name="T"/>.</summary>
    public T Instantiate<T>(Transform? parent = null) where T : class =>
        Instantiate(parent).GetComponent<T>() ?? throw new InvalidOperationException($"Template '{Name}' builds no {typeof(T).Name}.");

    public override string ToString() => Name;
}
