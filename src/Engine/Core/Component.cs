namespace RoadCrew.Engine;

/// <summary>
/// Something attached to a <see cref="GameObject"/>. Engine components (colliders, renderers,
/// widgets) hook the lifecycle through the internal Engine* methods; scripts derive from
/// <see cref="Behaviour"/>.
/// </summary>
public abstract class Component : Object
{
    GameObject? _gameObject;
    bool _enabledSelf = true;

    /// <summary>Awake (or the engine's equivalent) has run.</summary>
    internal bool Awoken;

    /// <summary>Whether the component currently receives callbacks: awake, enabled and active in hierarchy.</summary>
    internal bool Live;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform transform => gameObject.transform;

    public override string name
    {
        get => _gameObject?.name ?? "";
        set { if (_gameObject is not null) _gameObject.name = value; }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    internal void Attach(GameObject go) => _gameObject = go;

    /// <summary>The component's own switch; only components that can be switched expose it publicly.</summary>
    protected bool EnabledSelf
    {
        get => _enabledSelf;
        set
        {
            if (_enabledSelf == value) return;
            _enabledSelf = value;
            if (_gameObject is not null) World.Current?.RefreshLive(this);
        }
    }

    internal bool EnabledSelfInternal => _enabledSelf;

    public bool CompareTag(string t) => gameObject.tag == t;
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    public bool TryGetComponent<T>(out T? component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Called once when the component first becomes part of an active object (before any enable).</summary>
    internal virtual void EngineAwake() { }

    /// <summary>Called when the component starts or stops receiving callbacks.</summary>
    internal virtual void EngineLiveChanged(bool live) { }

    /// <summary>Called once when the component is destroyed (after it stopped being live).</summary>
    internal virtual void EngineDestroyed() { }

    /// <summary>Called on every component of an object whose parent changed (world pose may have moved).</summary>
    internal virtual void EngineParentChanged() { }
}
