using System.Diagnostics.CodeAnalysis;

namespace RoadCrew.Engine;

/// <summary>A scene object: a name, a tag, an active flag, a transform and ordered components.</summary>
public sealed partial class GameObject : Object
{
    internal readonly List<Component> Components = new(4);
    bool _activeSelf = true;

    /// <summary>True while this object and all its ancestors are active (cached, refreshed on change).</summary>
    internal bool ActiveInHierarchyCache = true;

    /// <summary>Set once the object's components have been woken (Awake ran).</summary>
    internal bool Awoken;

    /// <summary>The scene this object belongs to; kept objects belong to the world's kept scene.</summary>
    public Scene scene { get; internal set; }

    /// <summary>Creation number: scene content runs in the order it was built.</summary>
    internal long Serial;

    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }
    public Transform transform { get; }

    public GameObject() : this("GameObject") { }

    [UnconditionalSuppressMessage("Trimming", "IL2062", Justification = "Component types live in our own assemblies, which a trimmed build keeps whole.")]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "As above.")]
    public GameObject(string name, params Type[] components)
    {
        this.name = name;
        transform = new Transform();
        transform.Attach(this);
        Components.Add(transform);
        var world = World.Current ?? throw new InvalidOperationException("No game is running: start a host before creating objects.");
        scene = world.SceneForNewObjects;
        world.Register(this);
        foreach (var t in components) AddComponent(t);
    }

    /// <summary>Creates an object as a child of <paramref name="parent"/> (local pose identity).</summary>
    public GameObject(string name, Transform parent) : this(name)
    {
        transform.SetParent(parent, false);
    }

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy => ActiveInHierarchyCache && !IsDestroyed;

    /// <summary>
    /// Activates or deactivates the object. Deactivation disables the callbacks of it and its
    /// children and ends their routines; re-activation runs OnEnable again (Start only once).
    /// </summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed || _activeSelf == value) return;
        _activeSelf = value;
        World.Current?.RefreshActivation(this);
    }

    public bool CompareTag(string t) => tag == t;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    // Made ahead by PrepareComponent: the next AddComponent of its type hands it out.
    Component? _prepared;

    /// <summary>
    /// Makes a <typeparamref name="T"/> now, for the next <see cref="AddComponent{T}"/> of that type on
    /// this object to hand out: an object that gains a component in the middle of play (a slab broken
    /// loose gets its body) then allocates nothing. Until added it is no part of the object; call it after
    /// the object's other components, so their list has room for it too.
    /// </summary>
    public void PrepareComponent<T>() where T : Component, new()
    {
        if (typeof(T) == typeof(Transform) || IsDestroyed) return;
        if (_prepared is T) return;
        _prepared = new T();
        Components.EnsureCapacity(Components.Count + 1);
    }

    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type that can be added.", nameof(type));
        if (type == typeof(Transform))
            throw new ArgumentException("A game object already has its transform.", nameof(type));
        Component c;
        if (_prepared is { } ready && ready.GetType() == type)
        {
            c = ready;
            _prepared = null;
        }
        else c = (Component)Activator.CreateInstance(type)!;
        c.Attach(this);
        Components.Add(c);
        World.Current?.OnComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in Components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in Components)
            if (c is T t && !c.IsDestroyed) result.Add(t);
        return result.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(this, includeInactive, result);
        return result.ToArray();
    }

    /// <summary>Adds the components to <paramref name="into"/>, in the same order: a search repeated at events reuses one list.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive) where T : class => CollectInChildren(this, includeInactive, into);

    static void CollectInChildren<T>(GameObject go, bool includeInactive, List<T> into) where T : class
    {
        if (!includeInactive && !go.activeInHierarchy) return;
        foreach (var c in go.Components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        foreach (var child in go.transform.Children)
            CollectInChildren(child.gameObject, includeInactive, into);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>The active object with this name, or null (inactive objects are not found, as scripts expect).</summary>
    public static GameObject? Find(string name) => World.Current?.FindByName(name, includeInactive: false);

    public static GameObject? FindWithTag(string tag) => World.Current?.FindByTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Current?.FindAllByTag(tag) ?? [];
}
