using System.Numerics;
using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game.Tests;

/// <summary>
/// What a player can see and press on the screen right now, as screen rectangles: every control
/// (button, slider, input field, on-screen pedal, joystick) and every HUD box (a badge, a gauge, a
/// card) that is on top at its own centre, and the screen rectangles of the banner slots.
/// </summary>
public static class LayoutProbe
{
    public readonly record struct Box(string Name, Vector2 Min, Vector2 Max, GameObject Owner)
    {
        public bool Overlaps(Vector2 min, Vector2 max, float slack = 1f)
            => Min.X < max.X - slack && min.X < Max.X - slack && Min.Y < max.Y - slack && min.Y < Max.Y - slack;
        public override string ToString() => $"'{Name}' ({Min.X:0},{Min.Y:0})-({Max.X:0},{Max.Y:0})";
    }

    /// <summary>Boxes larger than this share of the screen are backdrops (dimmers, dialog cards, look areas), not controls.</summary>
    const float BackdropShare = 0.2f;

    public static List<Box> VisibleBoxes()
    {
        float screenArea = Screen.width * (float)Screen.height;
        var boxes = new List<Box>();
        var corners = new Vector3[4];
        foreach (var rt in RoadCrew.Engine.Object.FindObjectsOfType<RectTransform>())
        {
            var go = rt.gameObject;
            if (!go.activeInHierarchy || go.GetComponent<Canvas>() is not null) continue;
            if (!IsControl(go) && !IsHudBox(go) || InsideControl(go)) continue;
            rt.GetWorldCorners(corners);
            var min = new Vector2(corners.Min(c => c.X), corners.Min(c => c.Y));
            var max = new Vector2(corners.Max(c => c.X), corners.Max(c => c.Y));
            var size = max - min;
            if (size.X < 2f || size.Y < 2f || size.X * size.Y > BackdropShare * screenArea) continue;
            if (!PointerTargets.TryFindPressPoint(go, out _, out _)) continue;   // covered, or lets the pointer through
            boxes.Add(new Box(Path(go), min, max, go));
        }
        return boxes;
    }

    static bool IsControl(GameObject go)
        => go.GetComponent<Selectable>() is not null
           || go.GetComponent<VehicleTouchButton>() is not null
           || go.GetComponent<TouchJoystick>() is not null
           || go.GetComponent<TouchJumpButton>() is not null
           || go.GetComponent<UISteeringWheelController>() is not null;

    /// <summary>A part of a control (a slider's handle): the control's own box stands for it.</summary>
    static bool InsideControl(GameObject go)
    {
        for (var t = go.transform.parent; t is not null; t = t.parent)
            if (IsControl(t.gameObject)) return true;
        return false;
    }

    /// <summary>A picture that catches the pointer: a badge, gauge or card the player reads.</summary>
    static bool IsHudBox(GameObject go) => go.GetComponent<Image>() is { raycastTarget: true, enabled: true } img && img.color.a > 0.05f;

    static string Path(GameObject go)
    {
        var parent = go.transform.parent;
        return parent is null ? go.name : parent.name + "/" + go.name;
    }

    /// <summary>Pairs of boxes that overlap, neither inside the other's object.</summary>
    public static IEnumerable<string> Overlaps(IReadOnlyList<Box> boxes)
    {
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var a = boxes[i];
                var b = boxes[j];
                if (a.Owner.transform.IsChildOf(b.Owner.transform) || b.Owner.transform.IsChildOf(a.Owner.transform)) continue;
                if (a.Overlaps(b.Min, b.Max)) yield return $"{a} overlaps {b}";
            }
    }

    /// <summary>Boxes under banner slot <paramref name="slot"/>.</summary>
    public static IEnumerable<string> UnderBanner(IReadOnlyList<Box> boxes, int slot)
    {
        var (min, max) = AdsObjects.BannerScreenRect(slot);
        foreach (var b in boxes)
            if (b.Overlaps(min, max)) yield return $"{b} is under banner slot {slot} ({min.X:0},{min.Y:0})-({max.X:0},{max.Y:0})";
    }
}
