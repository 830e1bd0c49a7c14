using System.Globalization;
using System.Numerics;
using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game;

/// <summary>
/// Reads the screen for <see cref="NewcomerAutoplay"/>, and only the screen: the graphics the
/// canvases drew (<see cref="DrawnGraphics"/>, with their opacity), what they show (texts as typed so
/// far, fill amounts, the guide arrow's and the map strips' rectangles and turns) and what the view
/// shows of the machine. A graphic counts when it is drawn, at least faintly opaque, on the screen
/// and not under an opaque graphic drawn after it; a button only when a press at its centre also
/// reaches it (<see cref="PointerTargets"/>). Route points, zones, level scripts and the manager's
/// state are never read here.
/// </summary>
public sealed class NewcomerEyes
{
    const float Faint = 0.3f, Opaque = 0.9f;

    readonly Dictionary<Graphic, (int index, float opacity)> _drawn = new();
    readonly List<(Text text, int index)> _texts = new();
    readonly HashSet<GameObject> _handlers = new();
    readonly List<Vector2> _stripA = new(), _stripB = new();
    readonly List<string> _hiddenBars = new();
    RouteGuide? _guide;

    /// <summary>Buttons and bar counts drawn but under a solid panel (a person cannot see them), with what hides them: the last look's.</summary>
    public readonly List<string> hidden = new();

    public void Forget() => _guide = null;

    public NewcomerSight Look(float now)
    {
        var sight = new NewcomerSight { at = now };
        _drawn.Clear();
        _texts.Clear();
        _handlers.Clear();
        hidden.Clear();
        int n = DrawnGraphics.count;
        for (int i = 0; i < n; i++)
        {
            var g = DrawnGraphics.Get(i, out float opacity);
            if (opacity <= 0.01f) continue;
            _drawn[g] = (i, opacity);
            if (g is Text t && opacity >= Faint && t.text.Length > 0) _texts.Add((t, i));
            if (g.raycastTarget && Handler(g) is { } h) _handlers.Add(h);
        }
        sight.covered = CoveredMiddle(n);
        if (sight.covered) return sight;
        _hiddenBars.Clear();
        ReadTexts(sight);
        ReadButtons(sight);
        // A bar under a panel matters while working, not under the level's end panels.
        if (sight.drivingControls && sight.Button("NEXT") is null && sight.Button("RETRY") is null) hidden.AddRange(_hiddenBars);
        ReadGuide(sight);
        ReadView(sight);
        return sight;
    }

    /// <summary>An opaque graphic over the middle and the four quarter points: a cover, not a panel.</summary>
    static bool CoveredMiddle(int n)
    {
        float w = Screen.width, h = Screen.height;
        Span<Vector2> points = [new(w * 0.5f, h * 0.5f), new(w * 0.2f, h * 0.2f), new(w * 0.8f, h * 0.2f), new(w * 0.2f, h * 0.8f), new(w * 0.8f, h * 0.8f)];
        for (int i = n - 1; i >= 0; i--)
        {
            var g = DrawnGraphics.Get(i, out float opacity);
            if (opacity < Opaque || g is Text) continue;
            bool all = true;
            foreach (var p in points) all &= DrawnGraphics.Contains(g, p);
            if (all) return true;
        }
        return false;
    }

    /// <summary>Drawn, faintly opaque or more, with its centre on the screen and under nothing opaque (but its own parts).</summary>
    bool Seen(Graphic? g, out float opacity)
    {
        opacity = 0f;
        if (g is null || !_drawn.TryGetValue(g, out var d) || d.opacity < Faint) return false;
        opacity = d.opacity;
        var centre = g.rectTransform.WorldCenter();
        if (centre.X < 0 || centre.Y < 0 || centre.X > Screen.width || centre.Y > Screen.height) return false;
        return CoverOf(g, d.index, centre) is null;
    }

    /// <summary>The opaque graphic drawn after <paramref name="g"/> over <paramref name="at"/>, leaving out <paramref name="g"/>'s own children.</summary>
    Graphic? CoverOf(Graphic g, int index, Vector2 at)
    {
        int n = DrawnGraphics.count;
        var own = g.transform;
        for (int i = index + 1; i < n; i++)
        {
            var over = DrawnGraphics.Get(i, out float opacity);
            // A picture (an arrow, an icon) is a shape with gaps; only solid panels hide what is under them.
            if (opacity < Opaque || over is Text || over is Image { sprite: not null } || over.transform.IsChildOf(own)) continue;
            if (DrawnGraphics.Contains(over, at)) return over;
        }
        return null;
    }

    /// <summary>The object a press on <paramref name="g"/> goes to: the first from it upwards that takes presses.</summary>
    static GameObject? Handler(Graphic g)
    {
        for (var t = g.transform; t is not null; t = t.parent)
        {
            var go = t.gameObject;
            if (go.GetComponent<Canvas>() is not null) return null;
            if (go.GetComponent<Selectable>() is { } s) return s.interactable && s is Button ? go : null;
            if (go.GetComponent<IPointerDownHandler>() is not null || go.GetComponent<IPointerClickHandler>() is not null) return go;
        }
        return null;
    }

    void ReadTexts(NewcomerSight sight)
    {
        foreach (var (text, index) in _texts)
        {
            if (!Seen(text, out _))
            {
                // A bar's count drawn under a panel: the work's progress cannot be read.
                var t = text.text.Trim();
                if (t.Contains(" / ", StringComparison.Ordinal) && t.Length > 0 && char.IsDigit(t[0]) && _drawn.TryGetValue(text, out var d) && d.opacity >= Faint
                    && CoverOf(text, d.index, text.rectTransform.WorldCenter()) is { } cover)
                    _hiddenBars.Add($"bar count \"{BarText(text, t)}\" under '{cover.name}'");
                continue;
            }
            if (text.GetComponentInParent<Button>() is not null || text.GetComponentInParent<IPointerDownHandler>() is not null) continue;   // a button's caption
            var s = text.text.Trim();
            if (s.Length == 0) continue;
            if (IsClock(s)) sight.timer = s;
            else if (s.Contains(" / ", StringComparison.Ordinal) && char.IsDigit(s[0])) sight.bars.Add(BarText(text, s));
            else if (IsMetres(s, out _)) { }
            else if (IsSpeed(s, out float kmh))
            {
                // The speed readout: driving, whether the pedals are drawn or not.
                sight.drivingControls = true;
                sight.speedKmh = kmh;
            }
            else if (IsSentence(s) && s.Length > sight.hint.Length) sight.hint = s;
            else sight.notices.Add(s);
        }
        // The longest sentence is the instruction; the other sentences are notices too.
        foreach (var (text, _) in _texts)
        {
            var s = text.text.Trim();
            if (s.Length > 0 && s != sight.hint && IsSentence(s) && Seen(text, out _) && text.GetComponentInParent<Button>() is null) sight.notices.Add(s);
        }
    }

    /// <summary>Words enough to be an instruction; a legend of keys ("WASD: walk · Space: jump") is not one.</summary>
    static bool IsSentence(string s) => s.Count(c => c == ' ') >= 3 && !s.Contains(" · ", StringComparison.Ordinal);

    /// <summary>A bar's count with the caption beside it ("BROKEN 12 / 100").</summary>
    string BarText(Text count, string s)
    {
        var parent = count.transform.parent;
        if (parent is null) return s;
        foreach (var child in parent.children)
            if (child.gameObject.GetComponent<Text>() is { } caption && caption != count && Seen(caption, out _) && caption.text.Length > 0)
                return caption.text.Trim() + " " + s;
        return s;
    }

    static bool IsClock(string s) => s.Length == 5 && s[2] == ':' && char.IsDigit(s[0]) && char.IsDigit(s[1]) && char.IsDigit(s[3]) && char.IsDigit(s[4]);

    static bool IsSpeed(string s, out float kmh)
    {
        kmh = -1f;
        return s.EndsWith(" km/h", StringComparison.Ordinal) && float.TryParse(s.AsSpan(0, s.Length - 5), NumberStyles.Float, CultureInfo.InvariantCulture, out kmh);
    }

    public static bool IsMetres(string s, out int metres)
    {
        metres = -1;
        return s.EndsWith(" m", StringComparison.Ordinal) && int.TryParse(s.AsSpan(0, s.Length - 2), NumberStyles.Integer, CultureInfo.InvariantCulture, out metres);
    }

    void ReadButtons(NewcomerSight sight)
    {
        foreach (var go in _handlers)
        {
            string caption = "", key = "", words = "";
            float fill = -1f;
            var graphic = go.GetComponent<Graphic>();
            foreach (var (text, _) in _texts)
            {
                // Its words as drawn: whether the button itself can be seen is judged on its body below.
                if (!text.transform.IsChildOf(go.transform) || !_drawn.TryGetValue(text, out var td) || td.opacity < Faint) continue;
                var s = text.text.Trim();
                // The small badge in the corner names the key that presses the button.
                if (text.transform.parent?.parent?.gameObject.GetComponent<KeyCaption>() is not null) key = s;
                else
                {
                    words = words.Length == 0 ? s : words + " " + s;
                    if (s.Length > caption.Length) caption = s;
                }
            }
            foreach (var image in go.GetComponentsInChildren<Image>())
                if (image.type == Image.Type.Filled && image != graphic && Seen(image, out _)) fill = image.fillAmount;
            // Something to see: its body, or at least its words (an invisible area taking drags is not a button).
            float body = graphic is not null && _drawn.TryGetValue(graphic, out var bd) ? bd.opacity : 0f;
            if (body < Faint && caption.Length == 0) continue;
            if (!PointerTargets.TryFindPressPoint(go, out var point, out _)) continue;
            if (graphic is not null && _drawn.TryGetValue(graphic, out var d) && CoverOf(graphic, d.index, point) is { } cover)
            {
                hidden.Add($"\"{(caption.Length > 0 ? caption : key)}\" under '{cover.name}'");
                continue;
            }
            sight.buttons.Add(new SeenButton(caption, words, key, point, fill));
        }
        foreach (var b in sight.buttons)
        {
            if (b.caption.Length == 0 && b.key == "W") sight.drivingControls = true;
        }
        if (!sight.drivingControls)
        {
            foreach (var b in sight.buttons)
                if (b.caption.Length == 0 && b.key == "Space") sight.onFootControls = true;
            foreach (var s in sight.notices)
                if (s.Contains("walk", StringComparison.OrdinalIgnoreCase)) sight.onFootControls = true;
        }
    }

    void ReadGuide(NewcomerSight sight)
    {
        _guide ??= RoadCrew.Engine.Object.FindObjectOfType<RouteGuide>();
        var guide = _guide;
        if (guide is null) return;
        if (guide.pointer is { } pointer && pointer.transform.childCount > 0
            && pointer.transform.GetChild(0).gameObject.GetComponent<Image>() is { } arrow && Seen(arrow, out _))
        {
            sight.arrow = true;
            sight.arrowAt = arrow.rectTransform.WorldCenter();
            sight.arrowDegrees = arrow.transform.localEulerAngles.Z;
            sight.arrowOverPlace = MathF.Abs(Wrap(sight.arrowDegrees) - 180f) < 0.5f || MathF.Abs(Wrap(sight.arrowDegrees) + 180f) < 0.5f;
            if (guide.distanceText is { } label && Seen(label, out _) && IsMetres(label.text.Trim(), out int m)) sight.metres = m;
        }
        if (guide.map is not { } map || map.gameObject.GetComponent<Graphic>() is not { } frame || !Seen(frame, out _)) return;
        sight.map = true;
        _stripA.Clear();
        _stripB.Clear();
        foreach (var strip in guide.routeStrips)
        {
            if (!_drawn.TryGetValue(strip, out var d) || d.opacity < Faint) continue;
            var rt = strip.rectTransform;
            float width = rt.sizeDelta.X, length = MathF.Max(0f, rt.sizeDelta.Y - width * 0.5f);
            float r = rt.transform.localEulerAngles.Z * (MathF.PI / 180f);
            var dir = new Vector2(-MathF.Sin(r), MathF.Cos(r));
            _stripA.Add(rt.anchoredPosition - dir * length * 0.5f);
            _stripB.Add(rt.anchoredPosition + dir * length * 0.5f);
        }
        Chain(sight.way);
        if (guide.flag is { } flag && _drawn.ContainsKey(flag))
        {
            sight.flag = true;
            sight.pin = flag.rectTransform.anchoredPosition;
        }
        else if (guide.pin is { } pin && _drawn.ContainsKey(pin)) sight.pin = pin.rectTransform.anchoredPosition;
    }

    /// <summary>The strips traced into one line from the player outwards, each next one from the end nearest to where the line got to.</summary>
    void Chain(List<Vector2> way)
    {
        way.Add(Vector2.Zero);
        var used = new bool[_stripA.Count];
        var at = Vector2.Zero;
        for (int step = 0; step < used.Length; step++)
        {
            int best = -1;
            bool flip = false;
            float nearest = step == 0 ? 40f : 6f;   // map units: the first strip leaves the player, the rest join on
            for (int i = 0; i < used.Length; i++)
            {
                if (used[i]) continue;
                float da = Vector2.Distance(at, _stripA[i]), db = Vector2.Distance(at, _stripB[i]);
                if (da < nearest) { nearest = da; best = i; flip = false; }
                if (db < nearest) { nearest = db; best = i; flip = true; }
            }
            if (best < 0) break;
            used[best] = true;
            at = flip ? _stripA[best] : _stripB[best];
            way.Add(at);
        }
        if (way.Count == 1) way.Clear();
    }

    void ReadView(NewcomerSight sight)
    {
        var view = Camera.main;
        if (view is null) return;
        var t = view.transform;
        sight.viewAt = t.position;
        var f = t.forward;
        sight.viewHeading = MathF.Atan2(f.X, f.Z);
        var vehicle = CarSceneManager.Instance?.activePlayerVehicle;
        if (vehicle is null || !vehicle || !vehicle.gameObject.activeInHierarchy || !sight.drivingControls) return;
        var p = view.WorldToScreenPoint(vehicle.transform.position);
        sight.machineInView = p.Z > 0f && p.X >= 0 && p.X <= Screen.width && p.Y >= 0 && p.Y <= Screen.height;
        if (!sight.machineInView) return;
        var nose = t.InverseTransformDirection(vehicle.transform.forward);
        sight.machineYaw = MathF.Atan2(nose.X, nose.Z) * (180f / MathF.PI);
    }

    static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees < -180f) degrees += 360f;
        return degrees;
    }
}
