using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Keeps its rectangle (stretched over its canvas) clear of the edge banners. The layout animator's
/// bool <see cref="parameter"/> says which edge they use (true: the bottom); the room kept free is
/// the height of that edge's adaptive banner, the tallest one there, on the current screen. The
/// room is kept whether or not a banner is showing, so nothing jumps when one appears.
/// </summary>
public sealed class BannerSafeArea : Behaviour
{
    public Animator? layout;
    public string parameter = "PlayCanvas";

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
        bool bottom = layout is not null && layout && layout.GetBool(parameter);
        float room = Room(bottom ? 3 : 0, _canvas);
        var min = new Vector2(0f, bottom ? room : 0f);
        var max = new Vector2(0f, bottom ? 0f : -room);
        if (_rect.offsetMin != min) _rect.offsetMin = min;
        if (_rect.offsetMax != max) _rect.offsetMax = max;
    }

    /// <summary>The height of banner slot <paramref name="slot"/> in <paramref name="canvas"/>'s reference pixels.</summary>
    public static float Room(int slot, Canvas canvas)
    {
        var (lo, hi) = AdsObjects.BannerScreenRect(slot);
        float scale = Canvas.ScaleFor(new Vector2(Screen.width, Screen.height), canvas.referenceResolution, canvas.matchWidthOrHeight);
        return scale > 0f ? (hi.Y - lo.Y) / scale : 0f;
    }
}
