using Jitter2.Collision;

namespace RoadCrew.Engine;

// View-only colliders: a tree of their own that only view queries search, outside the simulation.
internal sealed partial class PhysicsModule
{
    readonly DynamicTree _viewTree = new(static (_, _) => false);
    readonly List<Collider> _views = new(2048);
    int _viewsPlacedFrame = -1;

    void AddView(Collider c)
    {
        var view = c.View ??= new ViewShape(c);
        view.Carrier = c.FindRigidbody(null);
        view.Place();
        _viewTree.AddProxy(view, active: false);
        view.TreeStale = false;
        c.InViewTree = true;
        _views.Add(c);
    }

    void RemoveView(Collider c)
    {
        _viewTree.RemoveProxy(c.View!);
        c.InViewTree = false;
        c.Registered = false;
        RemoveOrdered(_views, c);
    }

    /// <summary>View-only colliders carried by a body that leaves the simulation go with the next body up.</summary>
    void CarriedElsewhere(Rigidbody rb)
    {
        for (int i = 0; i < _views.Count; i++)
            if (ReferenceEquals(_views[i].View!.Carrier, rb)) _views[i].View!.Carrier = _views[i].FindRigidbody(rb);
    }

    /// <summary>Moves the view shapes whose objects moved (once a frame, at the first view query).</summary>
    void PlaceViews()
    {
        int frame = Time.frameCount;
        if (frame == _viewsPlacedFrame) return;
        _viewsPlacedFrame = frame;
        for (int i = 0; i < _views.Count; i++)
        {
            var c = _views[i];
            var view = c.View!;
            if (c.ShapeDirty || c.PlacementDirty || c.transform.version != view.SyncedVersion) view.Place();
            if (!view.TreeStale) continue;
            _viewTree.Update(view);
            view.TreeStale = false;
        }
    }
}
