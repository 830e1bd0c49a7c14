/*
 * Holds the state of the running game that the frame loop and the lifecycle code work on, and
 * keeps scene membership and lookup consistent. A new object is registered in its scene as a root;
 * later parent changes and keep requests move whole subtrees between lists. Each move puts objects
 * back by serial number, so a scene's object list stays in creation order, which waking and the
 * find methods depend on. Callbacks into behaviours pass through a common guard that logs
 * exceptions, so one failing script does not stop the pass.
 */
namespace RoadCrew.Engine;

/// <summary>
/// The running game: scenes, objects, callback lists, routines and engine modules. One exists at a
/// time (the host owns it); game code reaches it only through the public engine types.
/// </summary>
internal sealed partial class World
{
    public static World? Current { get; private set; }

    readonly List<Behaviour> _update = new(1024);
    readonly List<Behaviour> _fixed = new(256);
    readonly List<Behaviour> _late = new(256);
    readonly List<Behaviour> _pendingStarts = new(256);
    readonly List<Object> _destroyQueue = new(32);
    /// <summary>
    /// The due time is on the Time.timeAsDouble clock: a delay of 1.5 asked for at 12.0 is stored
    /// as 13.5.
    /// </summary>
    readonly List<(Object obj, double due)> _delayedDestroys = new();
    readonly List<EngineModule> _modules = new();
    /// <summary>
    /// Set when a behaviour stops being live. Removal waits until RunList has finished its loop,
    /// because shrinking a list mid-loop would shift the indexes and skip behaviours.
    /// </summary>
    bool _updateDirty, _fixedDirty, _lateDirty;
    /// <summary>
    /// Incremented before use, so the first object gets 1 and a later object always has a higher
    /// number.
    /// </summary>
    long _serial;

    public readonly RoutineScheduler Routines = new();
    public readonly InvokeScheduler Invokes = new();
    public readonly MainThreadContext Context;
    public readonly Scene KeptScene = new("KeepAcrossLoads", -1) { isLoaded = true };

    public Scene ActiveScene { get; private set; }

    /// <summary>While a scene is being built, new objects join it and wait for their callbacks.</summary>
    public Scene? BuildingScene { get; private set; }

    public Scene SceneForNewObjects => BuildingScene ?? ActiveScene;

    public World(MainThreadContext context)
    {
        Context = context;
        // A loaded, empty scene from the start, so SceneForNewObjects has a result before any
        // scene load.
        ActiveScene = new Scene("Untitled", -1) { isLoaded = true };
    }

    /// <summary>
    /// With null installed, the static calls on Object that go through Current do nothing, or
    /// return null or an empty array.
    /// </summary>
    public static void Install(World? world) => Current = world;

    public IReadOnlyList<EngineModule> Modules => _modules;

    /// <summary>
    /// Walks back from the end past modules of higher order. With orders 10, 20, 20, a new 10 lands
    /// at index 1 and a new 20 at the end.
    /// </summary>
    public void AddModule(EngineModule module)
    {
        // Stable: modules of equal order keep the order they were added in.
        int i = _modules.Count;
        while (i > 0 && _modules[i - 1].Order > module.Order) i--;
        _modules.Insert(i, module);
    }

    public T? GetModule<T>() where T : EngineModule
    {
        foreach (var m in _modules) if (m is T t) return t;
        return null;
    }

    /// <summary>
    /// Appending keeps Objects sorted, since the new serial is the highest so far. The object
    /// counts as a root until OnParentChanged takes it out of Roots.
    /// </summary>
    public void Register(GameObject go)
    {
        go.Serial = ++_serial;
        var scene = go.scene;
        scene.Objects.Add(go);
        scene.Roots.Add(go);
        go.Awoken = false;
    }

    bool IsBuilding(GameObject go) => BuildingScene is not null && ReferenceEquals(go.scene, BuildingScene);

    public void OnComponentAdded(Component c)
    {
        // A component skipped here stays un-awoken; AwakenScene or RefreshActivation wakes it
        // later.
        var go = c.gameObject;
        // Scene content gets its callbacks once the whole scene is built; objects made at run time at once.
        if (IsBuilding(go) || !go.activeInHierarchy) return;
        // Marked before the callback runs, so that a RefreshActivation triggered from it wakes or
        // refreshes components one by one instead of calling Awaken on the object again.
        go.Awoken = true;
        AwakeComponent(c);
    }

    /// <summary>
    /// Expects t.parent to hold the new parent already. An object that loses its parent becomes a
    /// root of the scene it is in; one given a parent from another scene follows it there with its
    /// subtree.
    /// </summary>
    public void OnParentChanged(Transform t, Transform? oldParent)
    {
        var go = t.gameObject;
        var newParent = t.parent;
        if (oldParent is null) go.scene.Roots.Remove(go);
        if (newParent is null) go.scene.Roots.Add(go);
        else if (!ReferenceEquals(newParent.gameObject.scene, go.scene)) MoveToScene(go, newParent.gameObject.scene, asRoot: false);
        // Comes last because activity depends on the new parent, and the callbacks it runs should
        // see the lists already updated.
        RefreshActivation(go);
    }

    public void NotifyChildrenChanged(GameObject go)
    {
        if (!go.activeInHierarchy) return;
        foreach (var c in go.Components)
            if (c is Behaviour { Live: true } b) Guard(b, static x => x.CallChildrenChanged());
    }

    public void Keep(GameObject go)
    {
        if (go.transform.parent is not null)
        {
            Log.Warning($"KeepAcrossLoads only works for root objects; '{go.name}' has a parent and stays in its scene.");
            return;
        }
        if (ReferenceEquals(go.scene, KeptScene)) return;
        MoveToScene(go, KeptScene, asRoot: true);
    }

    /// <summary>
    /// Pass asRoot as false for an object with a parent: Roots holds parentless objects, and
    /// children are reached through their parent.
    /// </summary>
    void MoveToScene(GameObject go, Scene target, bool asRoot)
    {
        var from = go.scene;
        from.Roots.Remove(go);
        if (asRoot) target.Roots.Add(go);
        MoveSubtree(go, from, target);
    }

    static void MoveSubtree(GameObject go, Scene from, Scene to)
    {
        from.Objects.Remove(go);
        go.scene = to;
        InsertBySerial(to.Objects, go);
        foreach (var child in go.transform.Children) MoveSubtree(child.gameObject, from, to);
    }

    /// <summary>
    /// Scans from the end, where recent objects sit. Inserting serial 9 into 3, 8, 12 steps past
    /// 12, stops at 8 and gives 3, 8, 9, 12.
    /// </summary>
    static void InsertBySerial(List<GameObject> list, GameObject go)
    {
        int i = list.Count;
        while (i > 0 && list[i - 1].Serial > go.Serial) i--;
        list.Insert(i, go);
    }

    /// <summary>The active scene, then the one of the objects kept across loads.</summary>
    public LoadedSceneList LoadedScenes() => new(ActiveScene, KeptScene);

    /// <summary>
    /// The two loaded scenes for a foreach, as a value: a find by name or type at an event ran an
    /// iterator object through them (40 B a call).
    /// </summary>
    public readonly struct LoadedSceneList(Scene active, Scene kept)
    {
        public Enumerator GetEnumerator() => new(active, kept);

        public struct Enumerator(Scene active, Scene kept)
        {
            int _index = -1;
            public readonly Scene Current => _index == 0 ? active : kept;
            /// <summary>
            /// The index starts at -1, so the calls give 0 (active), 1 (kept), then 2, which ends
            /// the loop.
            /// </summary>
            public bool MoveNext() => ++_index < 2;
        }
    }

    /// <summary>
    /// The active scene is searched first, so its match wins over an older kept object of the same
    /// name.
    /// </summary>
    public GameObject? FindByName(string name, bool includeInactive)
    {
        foreach (var scene in LoadedScenes())
            foreach (var go in scene.Objects)
                if (!go.IsDestroyed && go.name == name && (includeInactive || go.activeInHierarchy)) return go;
        return null;
    }

    public GameObject? FindByTag(string tag)
    {
        foreach (var scene in LoadedScenes())
            foreach (var go in scene.Objects)
                if (!go.IsDestroyed && go.tag == tag && go.activeInHierarchy) return go;
        return null;
    }

    public GameObject[] FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var scene in LoadedScenes())
            foreach (var go in scene.Objects)
                if (!go.IsDestroyed && go.tag == tag && go.activeInHierarchy) list.Add(go);
        return list.ToArray();
    }

    public T? FindComponent<T>(bool includeInactive) where T : Component
    {
        foreach (var scene in LoadedScenes())
            foreach (var go in scene.Objects)
            {
                if (go.IsDestroyed || (!includeInactive && !go.activeInHierarchy)) continue;
                // Only the object's activity was tested, so a disabled component on an active
                // object is still found.
                foreach (var c in go.Components)
                    if (c is T t && !c.IsDestroyed) return t;
            }
        return null;
    }

    /// <summary>
    /// Creation order holds within a scene; components from the active scene come before those from
    /// the kept one, whatever their age.
    /// </summary>
    public T[] FindComponents<T>(bool includeInactive) where T : Component
    {
        var list = new List<T>();
        foreach (var scene in LoadedScenes())
            foreach (var go in scene.Objects)
            {
                if (go.IsDestroyed || (!includeInactive && !go.activeInHierarchy)) continue;
                foreach (var c in go.Components)
                    if (c is T t && !c.IsDestroyed) list.Add(t);
            }
        return list.ToArray();
    }

    /// <summary>Live behaviours that handle trigger callbacks on <paramref name="go"/> (for the physics module).</summary>
    internal void ForEachTriggerListener(GameObject go, Action<Behaviour> action)
    {
        var comps = go.Components;
        // Indexed with Count read again each turn, so a callback may add a component without
        // breaking the loop, as it would a foreach.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour { Live: true } b && b.Traits.HasTriggers)
                Guard(b, action);
    }

    internal static void Guard(Behaviour b, Action<Behaviour> call, string phase = "callback")
    {
        // Disposed even when the callback throws, which keeps the probe's open and close calls
        // paired.
        using var probe = AllocationProbe.Measure(b, phase);
        try { call(b); }
        catch (Exception e) { ReportCallbackError(b, e); }
    }

    internal static void ReportCallbackError(Component c, Exception e)
    {
        string where;
        // Reading the name can itself throw; the type name alone then identifies the component, so
        // the first error is still logged.
        try { where = $"{c.GetType().Name} on '{c.name}'"; }
        catch (InvalidOperationException) { where = c.GetType().Name; }
        Log.Error($"{where}: {e}");
    }
}
