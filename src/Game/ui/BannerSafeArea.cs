using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Keeps its rectangle (stretched over its parent) clear of the banners. The layout animator's
/// bool <see cref="parameter"/> says which edge the screen's banners use (true: the bottom); the
/// room kept free there is the height of that edge's adaptive banner, the tallest one there, on
/// the current screen, whether or not a banner is showing, so nothing jumps when one appears. An
/// edge where a banner is showing anyway (one left from the screen before) is kept free too.
/// Without a layout (an overlay over any scene) it follows the running scene's layout, and keeps
/// both edges free when there is none. With <see cref="clearOfRectangle"/> it also keeps clear of
/// the rectangle banner the layout shows while something loads (the middle one with the banners at
/// the bottom, the bottom one with the banners at the top), taking the larger free band.
/// </summary>
public sealed class BannerSafeArea : Behaviour
{
    public Animator? layout;
    public string parameter = "PlayCanvas";

    /// <summary>Also keep clear of the loading rectangle (slot 6 or 7).</summary>
    public bool clearOfRectangle;

    RectTransform? _rect;
    Canvas? _canvas;

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        _canvas = GetComponentInParent<Canvas>();
        Apply();
    }

    protected override void OnEnable() => Apply();

    protected override void Update() => Apply();

    void Apply()
    {
        if (_rect is null || _canvas is null) return;
        var (top, bottom, layoutBottom) = Edges();
        float scale = _canvas.ScaleFor(new Vector2(Screen.width, Screen.height));
        if (scale <= 0f) return;
        float screenHeight = Screen.height / scale;
        float topRoom = top ? Room(0, _canvas) : 0f, bottomRoom = bottom ? Room(3, _canvas) : 0f;
        if (clearOfRectangle)
        {
            // The layout's rectangle: the middle one with the banners at the bottom, the bottom one with them at the top.
            if (layoutBottom == true || Showing(6)) ClearOf(AdsObjects.BannerScreenRect(6), scale, screenHeight, ref topRoom, ref bottomRoom);
            if (layoutBottom == false || Showing(7)) ClearOf(AdsObjects.BannerScreenRect(7), scale, screenHeight, ref topRoom, ref bottomRoom);
        }
        var min = new Vector2(0f, bottomRoom);
        var max = new Vector2(0f, -topRoom);
        if (_rect.offsetMin != min) _rect.offsetMin = min;
        if (_rect.offsetMax != max) _rect.offsetMax = max;
    }

    /// <summary>Narrows the free band to the larger part left above or below a rectangle.</summary>
    static void ClearOf((Vector2 Min, Vector2 Max) r, float scale, float screenHeight, ref float topRoom, ref float bottomRoom)
    {
        float lo = r.Min.Y / scale, hi = r.Max.Y / scale;
        float freeTop = screenHeight - topRoom, freeBottom = bottomRoom;
        if (hi <= freeBottom || lo >= freeTop) return;
        float above = freeTop - hi, below = lo - freeBottom;
        if (above >= below) bottomRoom = MathF.Max(bottomRoom, hi);
        else topRoom = MathF.Max(topRoom, screenHeight - lo);
    }

    /// <summary>Which edges to keep free (the layout's, and any where a banner is showing), and the layout's edge (null: none known).</summary>
    (bool Top, bool Bottom, bool? LayoutBottom) Edges()
    {
        bool? layoutBottom = layout is not null && layout ? layout.GetBool(parameter) : SceneLayout();
        bool bottom = layoutBottom ?? true, top = layoutBottom is not true;
        top |= Showing(0) || Showing(1) || Showing(2);
        bottom |= Showing(3) || Showing(4) || Showing(5);
        return (top, bottom, layoutBottom);
    }

    /// <summary>The running scene's banner edge (true: bottom), or null where no scene says.</summary>
    static bool? SceneLayout()
    {
        if (GamePlayManager.instance is { canvasAnimator: { } play } && play) return play.GetBool("PlayCanvas");
        if (mainMenu.instance is { canvasAnimator: { } menu } && menu) return menu.GetBool("Canvas1");
        return null;
    }

    /// <summary>True while banner slot <paramref name="slot"/> is meant to be on the screen.</summary>
    static bool Showing(int slot)
        => AdsController.Instance is { _admobManager: { } m } && m && slot < m._bannerShowing.Length && m._bannerShowing[slot];

    /// <summary>The height of banner slot <paramref name="slot"/> in <paramref name="canvas"/>'s reference pixels.</summary>
    public static float Room(int slot, Canvas canvas)
    {
        var (lo, hi) = AdsObjects.BannerScreenRect(slot);
        float scale = canvas.ScaleFor(new Vector2(Screen.width, Screen.height));
        return scale > 0f ? (hi.Y - lo.Y) / scale : 0f;
    }
}
