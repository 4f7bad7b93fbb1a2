/*
 * Holds a scene object's name, flags, transform and component list, and leaves lifecycle work to
 * the ObjectRegistry of its world. The constructor binds the object to World.Current, registers it
 * as a root and then parents it. AddComponent, SetActive and Destroy change local state first and
 * then call the registry, which runs hooks or queues the removal. Component searches pass over
 * destroyed components, and the ones that descend go depth first through the transform tree.
 */
namespace GlyphMerge.Engine.Core;

/// <summary>
/// A named object of the scene. Its components get their lifecycle hooks from the <see cref="World"/>
/// it was created in; activation follows the parent chain.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public GameObject(string name, Transform? parent = null)
        : this(name, parent, rect: false)
    {
    }

    private GameObject(string name, Transform? parent, bool rect)
    {
        World = World.Current ?? throw new InvalidOperationException(
            $"GameObject '{name}' needs a World: create one before building scene objects.");
        Name = name;
        Transform = rect ? new RectTransform(this) : new Transform(this);
        // Registered as a root before any parent is set, because a later move under a parent takes
        // it out of the roots again.
        World.Objects.Register(this);
        if (parent != null)
        {
            Transform.SetParent(parent, worldPositionStays: false);
        }
    }

    /// <summary>An interface object: its transform is a <see cref="RectTransform"/>.</summary>
    public static GameObject CreateUi(string name, Transform? parent = null) => new(name, parent, rect: true);

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"'{Name}' is not an interface object (create it with GameObject.CreateUi).");

    public bool ActiveSelf => _activeSelf;
    /// <summary>
    /// Recomputed on each read by walking up the parents, so one inactive ancestor makes the whole
    /// branch inactive. A root depends on its own flag alone.
    /// </summary>
    public bool ActiveInHierarchy => _activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true) && !IsDestroyed;
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending { get; set; }

    /// <summary>Survives <see cref="SceneManager.LoadScene"/>.</summary>
    public bool DontDestroyOnLoad { get; set; }

    internal ListView<Component> Components => new(_components);

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }
        // Hooks follow the effective state, not the flag. Under an inactive parent, going from
        // false to true leaves ActiveInHierarchy false on both reads, so nothing propagates until
        // the parent is switched on.
        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        if (wasActive != ActiveInHierarchy)
        {
            World.Objects.PropagateActivation(this, ActiveInHierarchy);
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        // Attached and listed before the registry hears of it, since Awake and OnEnable may run
        // inside that call and need GameObject and GetComponent to work. On an active object
        // outside a build, values the caller sets on the returned component therefore come after
        // Awake.
        component.Attach(this);
        _components.Add(component);
        World.Objects.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>Adds every live component of the type on this object to the list, in the order they were added.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, even if a child's own flag is
        // on.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Appends without clearing the list: this object's matches first, then each child's branch in
    /// order.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
        foreach (var child in Transform.Children)
        {
            child.GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>Finds a descendant (or this object) by name, depth first.</summary>
    public GameObject? FindInChildren(string name)
    {
        // Inactive objects are searched too, and the first match in parent-before-child order
        // wins.
        if (Name == name)
        {
            return this;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.FindInChildren(name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(GameObject? gameObject)
    {
        if (gameObject == null || gameObject.IsDestroyed || gameObject.DestroyPending)
        {
            return;
        }
        // Keeps repeated calls from queueing the object twice. IsDestroyed stays false, and the
        // object keeps working, until the registry's destroy phase.
        gameObject.DestroyPending = true;
        gameObject.World.Objects.QueueDestroy(gameObject);
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    public override string ToString() => Name;
}
