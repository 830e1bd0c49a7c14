namespace RoadCrew.Engine;

internal sealed partial class World
{
    /// <summary>Wakes every active object of a freshly built scene, in creation order.</summary>
    public void AwakenScene(Scene scene)
    {
        // An Awake may move its object out of the list (KeepAcrossLoads) or add objects to it, so
        // walk a copy, and again until every object of the scene is awake.
        bool woke = true;
        while (woke)
        {
            woke = false;
            foreach (var go in scene.Objects.ToArray())
            {
                if (go.IsDestroyed || go.Awoken || !go.activeInHierarchy) continue;
                Awaken(go);
                woke = true;
            }
        }
    }

    void Awaken(GameObject go)
    {
        go.Awoken = true;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Awoken && !c.IsDestroyed) AwakeComponent(c);
        }
    }

    void AwakeComponent(Component c)
    {
        c.Awoken = true;
        if (c is Behaviour b) Guard(b, static x => x.CallAwake());
        else
        {
            try { c.EngineAwake(); }
            catch (Exception e) { ReportCallbackError(c, e); }
        }
        if (!c.IsDestroyed) RefreshLive(c);
    }

    /// <summary>Recomputes the active-in-hierarchy state of a subtree after an activation change.</summary>
    public void RefreshActivation(GameObject go)
    {
        if (go.IsDestroyed) return;
        bool parentActive = go.transform.parent?.gameObject.ActiveInHierarchyCache ?? true;
        bool nowActive = go.activeSelf && parentActive;
        if (nowActive == go.ActiveInHierarchyCache && (!nowActive || go.Awoken || IsBuilding(go))) return;
        go.ActiveInHierarchyCache = nowActive;
        if (IsBuilding(go))
        {
            foreach (var child in go.transform.Children) RefreshActivation(child.gameObject);
            return;
        }
        if (nowActive)
        {
            if (!go.Awoken) Awaken(go);
            else
            {
                // A component added while the object was switched off wakes now, with the object.
                var comps = go.Components;
                for (int i = 0; i < comps.Count; i++)
                {
                    if (!comps[i].Awoken && !comps[i].IsDestroyed) AwakeComponent(comps[i]);
                    else RefreshLive(comps[i]);
                }
            }
        }
        else
        {
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++) RefreshLive(comps[i]);
        }
        var kids = go.transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            if (go.ActiveInHierarchyCache != nowActive) return; // a callback flipped us again
            RefreshActivation(kids[i].gameObject);
        }
    }

    /// <summary>Brings a component's callbacks in line with its enabled flag and its object's activity.</summary>
    public void RefreshLive(Component c)
    {
        if (!c.Awoken) return;
        var go = c.gameObject;
        bool shouldLive = !c.IsDestroyed && c.EnabledSelfInternal && go.activeInHierarchy;
        if (shouldLive == c.Live) return;
        c.Live = shouldLive;
        if (c is Behaviour b)
        {
            if (shouldLive)
            {
                AddToLists(b);
                if (!b.Started && !b.StartQueued) { b.StartQueued = true; _pendingStarts.Add(b); }
                Guard(b, static x => x.CallOnEnable());
            }
            else
            {
                MarkListsDirty(b);
                Guard(b, static x => x.CallOnDisable());
                if (!go.activeInHierarchy || c.IsDestroyed) Routines.StopAll(b);
            }
        }
        else
        {
            try { c.EngineLiveChanged(shouldLive); }
            catch (Exception e) { ReportCallbackError(c, e); }
        }
    }

    void AddToLists(Behaviour b)
    {
        var t = b.Traits;
        if (t.HasUpdate && !b.InUpdate) { b.InUpdate = true; _update.Add(b); }
        if (t.HasFixedUpdate && !b.InFixed) { b.InFixed = true; _fixed.Add(b); }
        if (t.HasLateUpdate && !b.InLate) { b.InLate = true; _late.Add(b); }
    }

    void MarkListsDirty(Behaviour b)
    {
        var t = b.Traits;
        _updateDirty |= t.HasUpdate;
        _fixedDirty |= t.HasFixedUpdate;
        _lateDirty |= t.HasLateUpdate;
    }

    public void QueueDestroy(Object obj)
    {
        if (obj.InDestroyQueue) return;
        obj.InDestroyQueue = true;
        _destroyQueue.Add(obj);
    }

    public void ScheduleDestroy(Object obj, double delaySeconds) => _delayedDestroys.Add((obj, Time.timeAsDouble + delaySeconds));

    void RunDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0) return;
        double now = Time.timeAsDouble;
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, due) = _delayedDestroys[i];
            if (obj.IsDestroyed) { _delayedDestroys.RemoveAt(i); continue; }
            if (now + 1e-6 < due) continue;
            _delayedDestroys.RemoveAt(i);
            obj.DestroyRequested = true;
            QueueDestroy(obj);
        }
    }

    /// <summary>End of frame: runs the destructions asked for during the frame.</summary>
    void FlushDestroyQueue()
    {
        // Destroying may queue more (OnDestroy destroying others): they join the end and are reached too.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var obj = _destroyQueue[i];
            obj.InDestroyQueue = false;
            DestroyNow(obj);
        }
        _destroyQueue.Clear();
    }

    public void DestroyNow(Object obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go: DestroyGameObject(go); break;
            case Transform t: Log.Error($"Destroying the transform of '{t.name}' is not allowed; destroy the game object instead."); break;
            case Component c: DestroyComponent(c); break;
            default: obj.IsDestroyed = true; break; // assets (materials, meshes, textures) just die
        }
    }

    void DestroyGameObject(GameObject go)
    {
        // Children go first, so a parent's OnDestroy still sees a consistent (if shrinking) tree.
        var kids = go.transform.Children;
        for (int i = kids.Count - 1; i >= 0; i--)
        {
            if (i >= kids.Count) continue;
            DestroyGameObject(kids[i].gameObject);
        }
        if (go.IsDestroyed) return;
        go.ActiveInHierarchyCache = false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++) RefreshLive(comps[i]);
        for (int i = 0; i < comps.Count; i++) FinishComponent(comps[i]);
        go.IsDestroyed = true;
        var parent = go.transform.parent;
        if (parent is not null)
        {
            RemoveNearEnd(parent.Children, go.transform);
            if (!parent.IsDestroyed) NotifyChildrenChanged(parent.gameObject);
        }
        else RemoveNearEnd(go.scene.Roots, go);
        RemoveNearEnd(go.scene.Objects, go);
    }

    /// <summary>
    /// Removes <paramref name="item"/>, looking from the end: objects and children go last first
    /// (a scene unload destroys in reverse order), so this stays constant time per object where a
    /// search from the start would make unloading a big scene quadratic.
    /// </summary>
    static void RemoveNearEnd<T>(List<T> list, T item) where T : class
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(list[i], item)) continue;
            list.RemoveAt(i);
            return;
        }
    }

    void DestroyComponent(Component c)
    {
        if (c.Live) ForceNotLive(c);
        FinishComponent(c);
        c.gameObject.Components.Remove(c);
    }

    void ForceNotLive(Component c)
    {
        c.Live = false;
        if (c is Behaviour b)
        {
            MarkListsDirty(b);
            Guard(b, static x => x.CallOnDisable());
        }
        else
        {
            try { c.EngineLiveChanged(false); }
            catch (Exception e) { ReportCallbackError(c, e); }
        }
    }

    void FinishComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            if (b.Awoken) Guard(b, static x => x.CallOnDestroy());
            Routines.StopAll(b);
            MarkListsDirty(b);
        }
        try { c.EngineDestroyed(); }
        catch (Exception e) { ReportCallbackError(c, e); }
        c.IsDestroyed = true;
        c.Live = false;
    }
}
