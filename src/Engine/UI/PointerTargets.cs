using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>
/// Where to press so that a press reaches a UI object: the centre of its rectangle, checked with the
/// same hit test a real pointer gets. Used by the test host and by autoplay.
/// </summary>
public static class PointerTargets
{
    /// <summary>
    /// The screen point (pixels, origin bottom-left) at the centre of <paramref name="target"/>, if a
    /// press there lands on it or on one of its children; otherwise false and the reason.
    /// </summary>
    public static bool TryFindPressPoint(GameObject? target, out Vector2 point, out string problem)
    {
        point = default;
        var module = UIBehaviour.Module;
        if (module is null) { problem = "no game is running"; return false; }
        if (target is null || target.IsDestroyed) { problem = "the object does not exist"; return false; }
        if (!target.activeInHierarchy)
        {
            var off = target.transform;
            for (var t = target.transform; t is not null; t = t.parent)
                if (!t.gameObject.activeSelf) { off = t; break; }
            problem = ReferenceEquals(off, target.transform)
                ? $"'{target.name}' is inactive"
                : $"'{target.name}' is inactive because '{off.name}' is inactive";
            return false;
        }
        var rt = target.GetComponent<RectTransform>();
        if (rt is null) { problem = $"'{target.name}' is not a UI object (no RectTransform)"; return false; }
        if (target.GetComponentInParent<Canvas>() is null) { problem = $"'{target.name}' is not on a canvas"; return false; }

        module.Layout();
        point = rt.WorldCenter();
        var hit = module.Raycast(point);
        if (hit is null)
        {
            problem = $"nothing at the centre of '{target.name}' ({point.X:0}, {point.Y:0}) catches the pointer (no raycast target, or a canvas group lets it through)";
            return false;
        }
        if (!hit.transform.IsChildOf(target.transform))
        {
            problem = $"'{target.name}' is covered by '{hit.name}' at ({point.X:0}, {point.Y:0})";
            return false;
        }
        problem = "";
        return true;
    }

    /// <summary>Like <see cref="TryFindPressPoint"/>, but throws with the reason.</summary>
    public static Vector2 PressPoint(GameObject? target, string name)
    {
        if (TryFindPressPoint(target, out var p, out var problem)) return p;
        throw new InvalidOperationException($"Cannot press \"{name}\": {problem}.");
    }
}
