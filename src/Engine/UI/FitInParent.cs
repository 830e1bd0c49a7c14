using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>
/// Shrinks its element (a card, a dialog) about its pivot so that it stays inside its parent with
/// <see cref="margin"/> reference pixels to spare on every side; it is never made larger than its
/// own size. Applied as the canvas is laid out, before the element's children, so a panel laid out
/// for 1920 × 1080 keeps all of itself on a smaller or banner-narrowed area.
/// </summary>
public sealed class FitInParent : UIBehaviour
{
    /// <summary>Room kept free between the element and its parent's edges, in the parent's units.</summary>
    public float margin = 16f;

    /// <summary>The scale applied at the last layout (1: the element fits as it is).</summary>
    public float scale { get; private set; } = 1f;

    /// <summary>Adds the fit to <paramref name="element"/> (or returns the one it has).</summary>
    public static FitInParent On(GameObject element, float margin = 16f)
    {
        ArgumentNullException.ThrowIfNull(element);
        var f = element.GetComponent<FitInParent>() ?? element.AddComponent<FitInParent>();
        f.margin = margin;
        return f;
    }

    internal void Apply()
    {
        var rt = rectTransform;
        if (rt.transform.parent?.gameObject.GetComponent<RectTransform>() is not { } parent) return;
        var size = rt.rect.size;
        if (size.X <= 0f || size.Y <= 0f) return;
        var pr = parent.rect;
        // Where the pivot sits in the parent's space; the element grows and shrinks about it.
        var pivot = pr.min + pr.size * Vector2.Lerp(rt.anchorMin, rt.anchorMax, rt.pivot) + rt.anchoredPosition;
        float s = 1f;
        Limit(ref s, rt.pivot.X * size.X, pivot.X - (pr.xMin + margin));
        Limit(ref s, (1f - rt.pivot.X) * size.X, pr.xMax - margin - pivot.X);
        Limit(ref s, rt.pivot.Y * size.Y, pivot.Y - (pr.yMin + margin));
        Limit(ref s, (1f - rt.pivot.Y) * size.Y, pr.yMax - margin - pivot.Y);
        s = Math.Clamp(s, 0.05f, 1f);
        scale = s;
        var want = new Vector3(s, s, 1f);
        if (rt.transform.localScale != want) rt.transform.localScale = want;
    }

    static void Limit(ref float s, float need, float room)
    {
        if (need > 0f) s = MathF.Min(s, room / need);
    }
}
