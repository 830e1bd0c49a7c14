using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Sits on a guide mark in the world (a group of ground arrows, a beacon): its renderers hide while
/// a cut-scene camera draws, and come back after it. Renderers a <see cref="HideWhenNear"/> looks
/// after are left to it (it hides them in cut-scenes too).
/// </summary>
public sealed class HideInCutscenes : Behaviour
{
    readonly List<MeshRenderer> _hidden = new();
    bool _hiding;

    protected override void LateUpdate()
    {
        bool hide = CutsceneCamera.showing;
        if (hide == _hiding) return;
        _hiding = hide;
        if (hide) Hide();
        else Show();
    }

    protected override void OnDisable()
    {
        // The marks come back as they were when the group is shown again.
        if (_hiding) Show();
        _hiding = false;
    }

    void Hide()
    {
        _hidden.Clear();
        var near = new HashSet<MeshRenderer>();
        foreach (var keeper in GetComponentsInChildren<HideWhenNear>(includeInactive: true))
            foreach (var r in keeper.renderers) near.Add(r);
        foreach (var r in GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (!r.enabled || near.Contains(r)) continue;
            r.enabled = false;
            _hidden.Add(r);
        }
    }

    void Show()
    {
        foreach (var r in _hidden)
            if (r) r.enabled = true;
        _hidden.Clear();
    }
}
