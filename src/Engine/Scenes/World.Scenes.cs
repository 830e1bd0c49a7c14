/*
 * Changes scenes in two stages: RequestLoad only notes the wanted position, and
 * RunPendingSceneLoad later makes the change. A direct load is built there, after the old scene
 * has been unloaded. A background load is first built by BuildPendingBackgroundScene into _staged,
 * beside the active scene, and the next RunPendingSceneLoad swaps it in. Both ways wake the new
 * scene before raising SceneLoaded.
 */
namespace RoadCrew.Engine;

internal sealed partial class World
{
    readonly List<ISceneContent> _buildList = new();
    /// <summary>
    /// Position in _buildList of the requested scene, or -1 when none is wanted; a later request
    /// overwrites it.
    /// </summary>
    int _pendingIndex = -1;
    /// <summary>
    /// Also tells the kind of request: null means a direct load, an operation means a background
    /// one.
    /// </summary>
    AsyncOperation? _pendingOp;
    Scene? _staged;
    AsyncOperation? _stagedOp;

    public event Action<Scene>? SceneLoaded;
    public event Action<Scene>? SceneUnloading;

    public IReadOnlyList<ISceneContent> BuildList => _buildList;

    public void SetBuildList(IEnumerable<ISceneContent> scenes)
    {
        // A pending request is a position in this list, so replacing the list while one waits
        // makes it point at whatever now stands there.
        _buildList.Clear();
        _buildList.AddRange(scenes);
    }

    public int IndexOf(string name)
    {
        // Case matters, and the first of two equal names wins.
        for (int i = 0; i < _buildList.Count; i++)
            if (string.Equals(_buildList[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>Asks for a scene to replace the current one at the start of the next frame.</summary>
    public bool RequestLoad(int index, bool background, out AsyncOperation? op)
    {
        op = null;
        // The cast turns a negative index into a huge one (-1 becomes 4294967295), so one
        // comparison rejects both ends.
        if ((uint)index >= (uint)_buildList.Count)
        {
            Log.Error($"Scene with build index {index} couldn't be loaded because it is not in the build list ({_buildList.Count} scenes).");
            return false;
        }
        op = background ? new AsyncOperation() : null;
        _pendingIndex = index;
        _pendingOp = op;
        // A newer request replaces a background scene that is built but not yet shown.
        if (_staged is not null) DiscardStaged();
        return true;
    }

    /// <summary>Loads a scene right now (the host's first scene).</summary>
    public void LoadNow(int index)
    {
        // Not range-checked here, so the index must be a valid position in the build list.
        _pendingIndex = index;
        _pendingOp = null;
        RunPendingSceneLoad();
    }

    void RunPendingSceneLoad()
    {
        if (_staged is not null && _stagedOp is not null)
        {
            var staged = _staged;
            var op = _stagedOp;
            // Cleared before the switch: a load requested while the scene wakes would otherwise
            // have RequestLoad discard the very scene being shown.
            _staged = null;
            _stagedOp = null;
            UnloadActive();
            ActiveScene = staged;
            staged.isLoaded = true;
            AwakenScene(staged);
            SceneLoaded?.Invoke(staged);
            // Completed last, so its handlers and the routines waiting on it find the new scene
            // active and awake.
            op.Complete();
            return;
        }
        // A background request is left for BuildPendingBackgroundScene.
        if (_pendingIndex < 0 || _pendingOp is not null) return;
        int index = _pendingIndex;
        // Reset before unloading and waking, so a request made during either is kept for the next
        // run.
        _pendingIndex = -1;
        UnloadActive();
        var scene = BuildScene(index);
        ActiveScene = scene;
        scene.isLoaded = true;
        AwakenScene(scene);
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>Builds a background load's scene at the end of the frame, without callbacks, ready to switch next frame.</summary>
    void BuildPendingBackgroundScene()
    {
        if (_pendingIndex < 0 || _pendingOp is null) return;
        int index = _pendingIndex;
        var op = _pendingOp;
        _pendingIndex = -1;
        _pendingOp = null;
        _staged = BuildScene(index);
        _stagedOp = op;
        op.progress = 0.9f;
    }

    Scene BuildScene(int index)
    {
        var content = _buildList[index];
        var scene = new Scene(content.Name, index);
        BuildingScene = scene;
        // A failed build is logged and the scene is used with the objects made so far;
        // BuildingScene is reset either way.
        try { content.Build(); }
        catch (Exception e) { Log.Error($"Building scene '{content.Name}' failed: {e}"); }
        finally { BuildingScene = null; }
        return scene;
    }

    void DiscardStaged()
    {
        var staged = _staged!;
        _staged = null;
        _stagedOp = null;
        for (int i = staged.Roots.Count - 1; i >= 0; i--) DestroyNow(staged.Roots[i]);
    }

    void UnloadActive()
    {
        var old = ActiveScene;
        // Raised before anything is destroyed, so listeners and modules still find the scene's
        // objects.
        SceneUnloading?.Invoke(old);
        for (int i = 0; i < _modules.Count; i++) _modules[i].SceneUnloading(old);
        // Roots are destroyed in reverse so children and later objects go first.
        for (int i = old.Roots.Count - 1; i >= 0; i--)
        {
            // Destroying one root may take others with it. If 5 roots shrink to 3 after index 4,
            // index 3 is skipped and the loop goes on at 2.
            if (i >= old.Roots.Count) continue;
            DestroyNow(old.Roots[i]);
        }
        old.Objects.Clear();
        old.Roots.Clear();
        old.isLoaded = false;
        // Needs the destruction above to be done: queued objects that went with the scene leave
        // the queue, while those still alive stay queued.
        _destroyQueue.RemoveAll(static o =>
        {
            if (!o.IsDestroyed) return false;
            o.InDestroyQueue = false;
            return true;
        });
    }

    /// <summary>Destroys everything (the host is shutting down).</summary>
    public void UnloadAll()
    {
        if (_staged is not null) DiscardStaged();
        UnloadActive();
        for (int i = KeptScene.Roots.Count - 1; i >= 0; i--)
        {
            if (i >= KeptScene.Roots.Count) continue;
            DestroyNow(KeptScene.Roots[i]);
        }
        // Cleared last, so routines and calls started while objects were being destroyed are
        // dropped as well.
        Routines.Clear();
        Invokes.Clear();
    }
}
