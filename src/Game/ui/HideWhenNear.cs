using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Hides this object's renderers while the camera drawing the scene is within <see cref="distance"/>
/// metres of it (across the ground): a beacon seen from afar that would only block the view close by.
/// A cut-scene hides it too.
/// </summary>
public sealed class HideWhenNear : Behaviour
{
    public float distance = 28f;

    /// <summary>The renderers it hides; when the scene leaves this empty, those of the object and its children.</summary>
    public MeshRenderer[] renderers = [];
    bool _hidden;

    // A beacon is first shown mid-level; given its renderers by the scene, its wake-up makes nothing.
    protected override void Awake()
    {
        if (renderers.Length == 0) renderers = GetComponentsInChildren<MeshRenderer>(includeInactive: true);
    }

    protected override void LateUpdate()
    {
        var view = Camera.main;
        if (view is null) return;
        var d = view.transform.position - transform.position;
        bool hide = d.X * d.X + d.Z * d.Z < distance * distance || CutsceneCamera.showing;
        if (hide == _hidden) return;
        _hidden = hide;
        foreach (var r in renderers) r.enabled = !hide;
    }
}
