using System.Numerics;
using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game;

/// <summary>
/// Shows the way to the next place wherever the player is: a mini-map turned with the view (the
/// machine or worker in the middle, the site roads, the rest of the route, a pin on the next zone
/// or a flag on the finish) and an arrow on the screen that hangs over the next zone when it is in
/// view and sits at the screen's edge pointing at it when it is not. The next place comes from the
/// level's guide routes, or is the boarding marker while the worker is on foot.
/// </summary>
public sealed class RouteGuide : Behaviour
{
    public GamePlayManager? manager;

    /// <summary>The map: its frame (centre = the player), the player's arrow, the route's and the roads' strips, the pin and the flag.</summary>
    public RectTransform? map;
    public Image[] routeStrips = [];
    public Image[] roadStrips = [];
    /// <summary>Strips under the way for the runs of work left (slabs to break, patches to repair).</summary>
    public Image[] workStrips = [];
    public Image? pin, flag;

    /// <summary>Roads drawn on the map: world ends and width in metres.</summary>
    public (Vector3 a, Vector3 b, float width)[] roads = [];

    /// <summary>Metres across half the map.</summary>
    public float mapRange = 70f;

    /// <summary>The screen arrow with its distance label, on a canvas of its own.</summary>
    public RectTransform? pointer;
    public Text? distanceText;

    /// <summary>A word over the arrow when the way is behind: "TURN BACK", or "BACK UP" where the machine backs up to it.</summary>
    public GameObject? caption;
    public Text? captionText;

    /// <summary>
    /// Reference pixels the arrow keeps from the screen's left (the column with the mini-map), right
    /// (the round buttons), top (the top bar, the weather row, the work progress) and bottom (the
    /// controls); the edge the banners use adds their room, as the HUD moves off it by that much.
    /// </summary>
    public float leftMargin = 320f, rightMargin = 240f, topMargin = 350f, bottomMargin = 360f;

    /// <summary>The layout animator and its bool that says the banners are at the bottom.</summary>
    public Animator? layout;
    public string layoutParameter = "PlayCanvas";

    readonly RouteTracker _tracker = new();
    Canvas? _canvas;
    int _shownMetres = -1;
    WorkLeft[] _works = [];
    (int lane, int piece) _kept = (-1, -1);
    bool _backUp;
    string _captionShown = "";

    public const string TurnBack = "TURN BACK", BackUp = "BACK UP";

    // The label's texts, made with the scene: a new distance shown allocates nothing.
    const int MetresKept = 3000;
    static string[]? _metresTexts;

    protected override void Awake()
    {
        _canvas = GetComponentInParent<Canvas>();
        _tracker.FindRoutes();   // with the scene, not on the first frame that shows the way
        _works = RoadCrew.Engine.Object.FindObjectsOfType<WorkLeft>(includeInactive: true);
        if (_metresTexts is null)
        {
            var texts = new string[MetresKept / 5 + 1];
            for (int i = 0; i < texts.Length; i++) texts[i] = i * 5 + " m";
            for (int i = 0; i < Near.Length; i++) Near[i] = i + " m";
            _metresTexts = texts;
        }
    }

    static string MetresText(int shown) =>
        shown >= 0 && shown < Near.Length ? Near[shown]
        : shown >= 0 && shown <= MetresKept && _metresTexts is { } texts ? texts[shown / 5] : shown + " m";

    /// <summary>Close by, the label counts whole metres: the last few metres to a place are the ones to judge.</summary>
    static readonly string[] Near = new string[10];

    /// <summary>The metres shown for <paramref name="metres"/>: whole ones under ten, then in fives.</summary>
    public static int ShownMetres(float metres) => metres < Near.Length - 0.5f ? (int)MathF.Round(metres) : (int)MathF.Round(metres / 5f) * 5;

    protected override void LateUpdate()
    {
        var m = manager;
        if (m is null || !m) return;
        bool onFoot = Walking(m, out var who);
        bool driving = !onFoot && m.rccCanvas.activeInHierarchy && Driven(out who);
        bool inControl = (onFoot || driving) && !m.BlackImg.activeInHierarchy;
        Vector3 target = default;
        bool finish = false, hasTarget = false;
        _backUp = false;
        var work = ShownWork();
        if (inControl && who is not null)
        {
            if (onFoot)
            {
                target = m.ParkingPoint[LevelManager.levelNo].transform.position;
                hasTarget = true;
            }
            else if (work is { leads: true } && work.Lead(who.position, who.forward, ref _kept, out target, out bool behind))
            {
                hasTarget = true;
                _backUp = work.backsUp && behind;
            }
            else if (_tracker.Next(who.position, out target, out _))
            {
                hasTarget = true;
                finish = _tracker.Route!.finish;
                _backUp = _tracker.Reverse;
            }
            else if (work is not null && work.Lead(who.position, who.forward, ref _kept, out target, out bool left))
            {
                // The level's way is done but some of the work is not: to what is left.
                hasTarget = true;
                _backUp = work.backsUp && left;
            }
        }

        if (who is null) Driven(out who);   // the map still shows where the machine stands
        var view = Camera.main;
        if (map is not null && map.gameObject.activeInHierarchy && who is not null && view is not null)
            DrawMap(who.position, Heading(view.transform), hasTarget, target, finish, work);
        if (pointer is not null)
        {
            bool show = hasTarget && view is not null && who is not null;
            if (pointer.gameObject.activeSelf != show) pointer.gameObject.SetActive(show);
            if (show) PlacePointer(view!, target, RouteTracker.Distance(who!.position, target));
            else ShowCaption("");
        }
    }

    /// <summary>The level's work on the screen now, if any is shown and some of it is left.</summary>
    WorkLeft? ShownWork()
    {
        foreach (var w in _works)
            if (w && w.shown && w.AnyLeft()) return w;
        return null;
    }

    bool Walking(GamePlayManager m, out Transform? who)
    {
        who = null;
        int level = LevelManager.levelNo;
        var walker = m.player.Length > 4 ? m.player[4] : null;
        if (walker is null || !walker.activeInHierarchy || !m.ThirdPersonCanvas.activeInHierarchy) return false;
        if (level < 0 || level >= m.ParkingPoint.Length || m.ParkingPoint[level] is null || !m.ParkingPoint[level].activeInHierarchy) return false;
        who = walker.transform;
        return true;
    }

    static bool Driven(out Transform? who)
    {
        var v = CarSceneManager.Instance?.activePlayerVehicle;
        who = v is not null && v && v.gameObject.activeInHierarchy ? v.transform : null;
        return who is not null;
    }

    /// <summary>The view's heading in radians (0 looking along +Z).</summary>
    static float Heading(Transform view)
    {
        var f = view.forward;
        return MathF.Atan2(f.X, f.Z);
    }

    void DrawMap(Vector3 centre, float heading, bool hasTarget, Vector3 target, bool finish, WorkLeft? work)
    {
        float half = map!.rect.width * 0.5f;
        float scale = half / mapRange;
        float c = MathF.Cos(heading), s = MathF.Sin(heading);
        Vector2 ToMap(Vector3 p)
        {
            float dx = p.X - centre.X, dz = p.Z - centre.Z;
            return new Vector2(dx * c - dz * s, dx * s + dz * c) * scale;
        }

        for (int i = 0; i < roadStrips.Length; i++)
        {
            bool on = i < roads.Length;
            if (on)
            {
                var (a, b, w) = roads[i];
                on = Strip(roadStrips[i], ToMap(a), ToMap(b), MathF.Max(w * scale, 3f), half);
            }
            Show(roadStrips[i], on);
        }

        int worked = 0;
        if (work is not null)
        {
            // Wider than the way (7) so the work left shows on both sides of it where they run together.
            float width = MathF.Max(work.width * scale, 14f);
            for (int l = 0; l < work.lanes.Length && worked < workStrips.Length; l++)
            {
                var pieces = work.lanes[l];
                for (int i = 0; i < pieces.Length && worked < workStrips.Length; i++)
                {
                    if (work.Done(l, i)) continue;
                    int end = i;
                    while (end + 1 < pieces.Length && !work.Done(l, end + 1)) end++;
                    // Half a piece beyond each end: a run of one is a dot, not nothing.
                    var a = pieces[i];
                    var b = pieces[end];
                    var pad = pieces.Length > 1 ? (pieces[1] - pieces[0]) * 0.5f : Vector3.Zero;
                    if (Strip(workStrips[worked], ToMap(a - pad), ToMap(b + pad), width, half)) Show(workStrips[worked++], true);
                    i = end;
                }
            }
        }
        for (int i = worked; i < workStrips.Length; i++) Show(workStrips[i], false);

        int used = 0;
        var route = _tracker.Route;
        if (hasTarget && route is not null && route.isActiveAndEnabled && route.points.Length > 0 && target == route.points[_tracker.Index])
        {
            // The rest of the way, from the player through each turn of it (a straight run is one strip).
            var from = Vector2.Zero;
            var points = route.points;
            for (int i = _tracker.Index; i < points.Length && used < routeStrips.Length; i++)
            {
                if (i + 1 < points.Length && i > _tracker.Index && Straight(points[i - 1], points[i], points[i + 1])) continue;
                var to = ToMap(points[i]);
                if (Strip(routeStrips[used], from, to, 7f, half)) Show(routeStrips[used++], true);
                from = to;
            }
        }
        else if (hasTarget && routeStrips.Length > 0 && Strip(routeStrips[0], Vector2.Zero, ToMap(target), 7f, half))
            Show(routeStrips[used++], true);
        for (int i = used; i < routeStrips.Length; i++) Show(routeStrips[i], false);

        var mark = finish ? flag : pin;
        var other = finish ? pin : flag;
        if (other is not null) Show(other, false);
        if (mark is not null)
        {
            Show(mark, hasTarget);
            if (hasTarget)
            {
                var p = ToMap(target);
                float edge = half - 16f;
                float k = MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)) / edge;
                mark.rectTransform.anchoredPosition = k > 1f ? p / k : p;
            }
        }
    }

    /// <summary>Whether the way goes on through <paramref name="b"/> without turning (under 8 degrees): one strip on the map.</summary>
    static bool Straight(Vector3 a, Vector3 b, Vector3 c)
    {
        var u = new Vector2(b.X - a.X, b.Z - a.Z);
        var v = new Vector2(c.X - b.X, c.Z - b.Z);
        float lu = u.Length(), lv = v.Length();
        return lu > 1e-3f && lv > 1e-3f && Vector2.Dot(u, v) / (lu * lv) > 0.99f;
    }

    /// <summary>Lays <paramref name="strip"/> along a..b clipped to the map's square; false when nothing of it is inside.</summary>
    static bool Strip(Image strip, Vector2 a, Vector2 b, float width, float half)
    {
        if (!Clip(ref a, ref b, half)) return false;
        var d = b - a;
        float length = d.Length();
        if (length < 0.5f) return false;
        var rt = strip.rectTransform;
        rt.anchoredPosition = (a + b) * 0.5f;
        rt.sizeDelta = new Vector2(width, length + width * 0.5f);
        rt.transform.localEulerAngles = new Vector3(0, 0, MathF.Atan2(-d.X, d.Y) * MathEx.Rad2Deg);
        return true;
    }

    /// <summary>Liang–Barsky clipping of a..b to the square of half side <paramref name="h"/>.</summary>
    static bool Clip(ref Vector2 a, ref Vector2 b, float h)
    {
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        ReadOnlySpan<(float p, float q)> sides = [(-d.X, a.X + h), (d.X, h - a.X), (-d.Y, a.Y + h), (d.Y, h - a.Y)];
        foreach (var (p, q) in sides)
        {
            if (MathF.Abs(p) < 1e-6f)
            {
                if (q < 0f) return false;
                continue;
            }
            float t = q / p;
            if (p < 0f) t0 = MathF.Max(t0, t);
            else t1 = MathF.Min(t1, t);
            if (t0 > t1) return false;
        }
        var start = a;
        a = start + d * t0;
        b = start + d * t1;
        return true;
    }

    static void Show(Graphic g, bool on)
    {
        if (g.enabled != on) g.enabled = on;
    }

    /// <summary>
    /// Where a place behind the view lies, as a screen direction: to the side it is on and always
    /// downwards, so the arrow at the edge reads "turn round" (a projection from behind the camera
    /// can point up, which reads as straight on).
    /// </summary>
    public static Vector2 Behind(Transform view, Vector3 target)
    {
        var d = target - view.position;
        var forward = view.forward with { Y = 0f };
        var right = view.right with { Y = 0f };
        var dir = new Vector2(Vector3.Dot(d, right), Vector3.Dot(d, forward));
        if (dir.Y > -1f) dir.Y = -1f;
        return dir;
    }

    void PlacePointer(Camera view, Vector3 target, float metres)
    {
        float scale = _canvas is not null ? _canvas.scaleFactor : 1f;
        var screen = new Vector2(Screen.width, Screen.height);
        var half = screen / scale * 0.5f;
        var sp = view.WorldToScreenPoint(target + new Vector3(0, 4.5f, 0));
        var p = (new Vector2(sp.X, sp.Y) - screen * 0.5f) / scale;
        // The box the arrow stays in, centred between the margins.
        bool bannersBottom = layout is not null && layout && layout.GetBool(layoutParameter);
        float room = _canvas is not null ? BannerSafeArea.Room(bannersBottom ? 3 : 0, _canvas) : 0f;
        // Under the instruction line too: the panels draw over the arrow.
        float hint = HintBoard.instance is { } board && board ? board.shownBottom + 24f : 0f;
        float top = MathF.Max(topMargin, hint) + (bannersBottom ? 0f : room), bottom = bottomMargin + (bannersBottom ? room : 0f);
        var shift = new Vector2(leftMargin - rightMargin, bottom - top) * 0.5f;
        var limit = new Vector2(half.X - (leftMargin + rightMargin) * 0.5f, half.Y - (top + bottom) * 0.5f);
        var q = p - shift;
        bool inView = sp.Z > 0.5f && MathF.Abs(q.X) <= limit.X && MathF.Abs(q.Y) <= limit.Y;
        float angle;
        if (inView) angle = 180f;  // hanging over the zone, pointing down at it
        else
        {
            var dir = sp.Z > 0.5f ? q : Behind(view.transform, target);
            if (dir.LengthSquared() < 1f) dir = new Vector2(0, -1);
            float k = MathF.Min(limit.X / MathF.Max(MathF.Abs(dir.X), 1e-3f), limit.Y / MathF.Max(MathF.Abs(dir.Y), 1e-3f));
            p = dir * k + shift;
            angle = MathF.Atan2(-dir.X, dir.Y) * MathEx.Rad2Deg;
        }
        pointer!.anchoredPosition = p;
        var arrow = pointer.transform.childCount > 0 ? pointer.transform.GetChild(0) : null;
        if (arrow is not null) arrow.localEulerAngles = new Vector3(0, 0, angle);
        ShowCaption(_backUp ? BackUp : IsBehind(view.transform, target) && !inView ? TurnBack : "");
        int shown = ShownMetres(metres);
        if (distanceText is not null && shown != _shownMetres)
        {
            _shownMetres = shown;
            distanceText.text = MetresText(shown);
        }
    }

    /// <summary>Whether <paramref name="target"/> lies more than 110 degrees off the view's heading.</summary>
    public static bool IsBehind(Transform view, Vector3 target)
    {
        var f = view.forward;
        var heading = new Vector2(f.X, f.Z);
        var to = new Vector2(target.X - view.position.X, target.Z - view.position.Z);
        float lh = heading.Length(), lt = to.Length();
        return lh > 1e-3f && lt > 1e-3f && Vector2.Dot(heading, to) / (lh * lt) < -0.34f;
    }

    void ShowCaption(string text)
    {
        if (caption is null) return;
        bool on = text.Length > 0;
        if (caption.activeSelf != on) caption.SetActive(on);
        if (on && !ReferenceEquals(text, _captionShown) && captionText is not null)
        {
            captionText.text = text;
            _captionShown = text;
        }
    }
}
