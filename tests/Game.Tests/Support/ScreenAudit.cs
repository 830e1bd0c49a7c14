using System.Numerics;
using RoadCrew.Engine;
using RoadCrew.Packages;
using RoadCrew.Packages.Ads;

namespace RoadCrew.Game.Tests;

/// <summary>
/// Looks at the screen as it is drawn now (the UI's draw order and rectangles) and says what a
/// player would find wrong with it: a control covered by anything but a full-screen layer, two
/// controls on each other, a key caption over a text, a text running into a control or another
/// text, anything off the screen, and anything under a banner slot that can show. What lies
/// under the topmost full-screen layer (a dimmer, a loading screen, a full-screen ad) is not on
/// the screen for the player and is left out.
/// </summary>
public static class ScreenAudit
{
    public readonly record struct Item(UIScreen.Drawn Drawn, int Order)
    {
        public GameObject Object => Drawn.Graphic.gameObject;
        public Vector2 Min => Drawn.Min;
        public Vector2 Max => Drawn.Max;
        public override string ToString() => $"'{Name(Object)}' ({Min.X:0},{Min.Y:0})-({Max.X:0},{Max.Y:0})";
    }

    /// <summary>Pixels two boxes may share at their edges before they count as overlapping.</summary>
    const float Slack = 1.5f;

    /// <summary>Everything the player sees above the topmost full-screen layer, in draw order; the banners' own drawing is left out.</summary>
    public static List<Item> Visible()
    {
        var all = UIScreen.Snapshot();
        var screenMin = Vector2.Zero;
        var screenMax = new Vector2(Screen.width, Screen.height);
        int top = -1;
        var kept = new List<(UIScreen.Drawn D, int I)>();
        var pictures = new Dictionary<Transform, bool>();
        for (int i = 0; i < all.Count; i++)
        {
            var d = all[i];
            if (IsBanner(d.Graphic)) continue;
            bool layer = d.Covers(screenMin, screenMax) && (d.Alpha >= 0.2f || d.CatchesPointer);
            if (layer || InPicture(d.Graphic.transform, screenMin, screenMax, pictures)) top = kept.Count;
            kept.Add((d, i));
        }
        var items = new List<Item>();
        for (int k = top + 1; k < kept.Count; k++)
            if (kept[k].D.Alpha > 0.02f) items.Add(new Item(kept[k].D, kept[k].I));
        return items;
    }

    /// <summary>
    /// Part of a full-screen picture: under an object that covers the screen and holds no control
    /// and no text (a menu's scenery), so the whole of it is one background layer.
    /// </summary>
    static bool InPicture(Transform t, Vector2 screenMin, Vector2 screenMax, Dictionary<Transform, bool> known)
    {
        for (var a = t.parent; a is not null && a.gameObject.GetComponent<Canvas>() is null; a = a.parent)
        {
            if (!known.TryGetValue(a, out bool picture))
            {
                picture = false;
                if (a.gameObject.GetComponent<RectTransform>() is { } rt)
                {
                    var (min, max) = UIScreen.ScreenBounds(rt, rt.rect);
                    picture = min.X <= screenMin.X + Slack && min.Y <= screenMin.Y + Slack && max.X >= screenMax.X - Slack && max.Y >= screenMax.Y - Slack
                              && a.gameObject.GetComponentsInChildren<Selectable>().Length == 0 && a.gameObject.GetComponentsInChildren<Text>().Length == 0;
                }
                known[a] = picture;
            }
            if (picture) return true;
        }
        return false;
    }

    static bool IsBanner(Graphic g) => g.GetComponentInParent<Canvas>() is { } c && RootCanvas(c).sortingOrder is >= AdsRuntime.BannerSortingOrder and < AdsRuntime.FullScreenSortingOrder;

    static Canvas RootCanvas(Canvas c)
    {
        var root = c;
        for (var t = c.transform.parent; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } up) root = up;
        return root;
    }

    public static bool IsControl(GameObject go)
        => go.GetComponent<Selectable>() is { } s && s is not Slider { interactable: false }
           || go.GetComponent<VehicleTouchButton>() is not null
           || go.GetComponent<TouchJoystick>() is not null
           || go.GetComponent<TouchJumpButton>() is not null
           || go.GetComponent<UISteeringWheelController>() is not null;

    /// <summary>Every problem on the screen now; <paramref name="bannerSlots"/> are the slots that may show.</summary>
    public static List<string> Problems(IEnumerable<int> bannerSlots)
    {
        var problems = new List<string>();
        var items = Visible();
        var screen = new Vector2(Screen.width, Screen.height);
        var controls = items.Where(i => IsControl(i.Object) && i.Drawn.Graphic == ControlGraphic(i.Object)).ToList();
        var texts = items.Where(i => i.Drawn.Graphic is Text { text.Length: > 0 }).Select(i => (Item: i, Ink: UIScreen.InkBounds((Text)i.Drawn.Graphic))).ToList();
        var badges = items.Where(i => i.Object.name == "KeyCaption" && i.Object.transform.parent?.gameObject.GetComponent<KeyCaption>() is not null).ToList();

        foreach (var i in items)
            if (i.Min.X < -Slack || i.Min.Y < -Slack || i.Max.X > screen.X + Slack || i.Max.Y > screen.Y + Slack)
                if (i.Drawn.Graphic is not Text) problems.Add($"{i} is off the screen ({screen.X:0}x{screen.Y:0})");
        foreach (var (item, ink) in texts)
            if (ink.Min.X < -Slack || ink.Min.Y < -Slack || ink.Max.X > screen.X + Slack || ink.Max.Y > screen.Y + Slack)
                problems.Add($"text {item} \"{Short(item)}\" is off the screen");

        foreach (var c in controls)
        {
            foreach (var other in items)
            {
                if (other.Order <= c.Order || Related(other.Object, c.Object)) continue;
                if (Overlap(c.Min, c.Max, other.Min, other.Max)) problems.Add($"control {c} is covered by {other}");
            }
            if (Interactable(c.Object) && !PointerTargets.TryFindPressPoint(c.Object, out _, out var why))
                problems.Add($"control {c} cannot be pressed: {why}");
        }
        for (int a = 0; a < controls.Count; a++)
            for (int b = a + 1; b < controls.Count; b++)
                if (!Related(controls[a].Object, controls[b].Object) && Overlap(controls[a].Min, controls[a].Max, controls[b].Min, controls[b].Max))
                    problems.Add($"controls {controls[a]} and {controls[b]} overlap");

        foreach (var badge in badges)
        {
            var owner = badge.Object.transform.parent!.gameObject;
            foreach (var (item, ink) in texts)
            {
                if (item.Object.transform.IsChildOf(badge.Object.transform)) continue;
                if (Overlap(badge.Min, badge.Max, ink.Min, ink.Max)) problems.Add($"the caption of '{Name(owner)}' ({Short(badge)}) is over the text {item} \"{Short(item)}\"");
            }
            foreach (var c in controls)
                if (!Related(c.Object, owner) && Overlap(badge.Min, badge.Max, c.Min, c.Max)) problems.Add($"the caption of '{Name(owner)}' is over the control {c}");
        }

        foreach (var (item, ink) in texts)
        {
            if (item.Object.transform.parent?.name == "KeyCaption") continue;
            foreach (var c in controls)
                if (!Related(item.Object, c.Object) && Overlap(ink.Min, ink.Max, c.Min, c.Max))
                    problems.Add($"text {item} \"{Short(item)}\" runs into the control {c}");
        }
        for (int a = 0; a < texts.Count; a++)
            for (int b = a + 1; b < texts.Count; b++)
                if (!Related(texts[a].Item.Object, texts[b].Item.Object) && Overlap(texts[a].Ink.Min, texts[a].Ink.Max, texts[b].Ink.Min, texts[b].Ink.Max))
                    problems.Add($"texts \"{Short(texts[a].Item)}\" and \"{Short(texts[b].Item)}\" overlap");

        foreach (int slot in bannerSlots)
        {
            var (min, max) = AdsObjects.BannerScreenRect(slot);
            foreach (var i in items)
                if (Overlap(i.Min, i.Max, min, max)) problems.Add($"{i} is under banner slot {slot} ({min.X:0},{min.Y:0})-({max.X:0},{max.Y:0})");
        }
        return problems;
    }

    /// <summary>The graphic that stands for a control: its target graphic, else its own.</summary>
    static Graphic? ControlGraphic(GameObject go)
        => go.GetComponent<Selectable>() is { targetGraphic: { } t } && t.gameObject == go ? t : go.GetComponent<Graphic>();

    static bool Interactable(GameObject go) => go.GetComponent<Selectable>() is not { } s || s.IsInteractable();

    static bool Related(GameObject a, GameObject b) => a.transform.IsChildOf(b.transform) || b.transform.IsChildOf(a.transform);

    static bool Overlap(Vector2 aMin, Vector2 aMax, Vector2 bMin, Vector2 bMax)
        => aMin.X < bMax.X - Slack && bMin.X < aMax.X - Slack && aMin.Y < bMax.Y - Slack && bMin.Y < aMax.Y - Slack;

    static string Short(Item i) => i.Drawn.Graphic is Text t ? Clip(t.text) : i.Object.GetComponentInChildren<Text>() is { } inner ? Clip(inner.text) : "";

    static string Clip(string s) => s.Length > 40 ? s[..40] + "…" : s;

    static string Name(GameObject go)
    {
        var parent = go.transform.parent;
        return parent is null ? go.name : parent.name + "/" + go.name;
    }
}
