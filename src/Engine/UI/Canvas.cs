using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>
/// A screen-space canvas: the root of a UI tree drawn over the 3D scene. Its rectangle covers the
/// screen; sizes inside are in reference pixels, scaled like a canvas scaler in "match width or
/// height" mode: scale = 2^lerp(log2(screen width / reference width), log2(screen height /
/// reference height), <see cref="matchWidthOrHeight"/>), or with <see cref="expand"/> the scale at
/// which the whole reference rectangle fits (the canvas grows along the screen's longer side, so a
/// layout made for the reference size never runs off a narrower or flatter screen). Canvases draw and take the pointer in
/// <see cref="sortingOrder"/> (higher on top), equal orders in creation order. A canvas inside
/// another canvas is laid out as a plain element of its parent.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    public int sortingOrder { get; set; }

    public Vector2 referenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>0: follow the screen's width, 1: its height; in between, a blend.</summary>
    public float matchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Scale so that the reference rectangle fits the screen both ways (<see cref="matchWidthOrHeight"/> is not used).</summary>
    public bool expand { get; set; }

    /// <summary>Reference pixels to screen pixels, as of the last layout.</summary>
    public float scaleFactor { get; private set; } = 1f;

    /// <summary>True when no canvas sits above this one.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c && !c.IsDestroyed) return false;
            return true;
        }
    }

    /// <summary>The scale factor for a screen size.</summary>
    public static float ScaleFor(Vector2 screen, Vector2 reference, float match)
    {
        if (reference.X <= 0f || reference.Y <= 0f) return 1f;
        float logW = MathF.Log2(screen.X / reference.X);
        float logH = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, MathEx.LerpUnclamped(logW, logH, MathEx.Clamp01(match)));
    }

    /// <summary>The scale factor this canvas takes on a screen of <paramref name="screen"/> pixels.</summary>
    public float ScaleFor(Vector2 screen)
    {
        if (!expand) return ScaleFor(screen, referenceResolution, matchWidthOrHeight);
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f) return 1f;
        return MathF.Min(screen.X / referenceResolution.X, screen.Y / referenceResolution.Y);
    }

    internal void LayoutAsRoot(int screenWidth, int screenHeight)
    {
        var screen = new Vector2(screenWidth, screenHeight);
        scaleFactor = ScaleFor(screen);
        rectTransform.DriveAsRoot(screen / scaleFactor, screen * 0.5f, scaleFactor);
    }

    internal override void EngineLiveChanged(bool live)
    {
        if (Module is { } m)
        {
            if (live) m.AddCanvas(this);
            else m.RemoveCanvas(this);
        }
    }
}
