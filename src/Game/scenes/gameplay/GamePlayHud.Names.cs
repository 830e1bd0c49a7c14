using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

// Every icon's name (a tooltip) and the game's speed: a badge on the speed button, and one beside
// the countdown while the game does not run at normal speed.
public sealed partial class GamePlayHud
{
    void BuildNamesAndSpeed()
    {
        var roots = new[] { m.MainCanvas.transform, m.rccCanvas.transform, m.ThirdPersonCanvas.transform };
        // Each machine's horn and refill buttons have the same names: every one gets its name.
        var names = HudIconNames.Rows.ToDictionary(r => r.Object, r => r.Name);
        foreach (var root in roots)
            foreach (var t in root.GetComponentsInChildren<Transform>(includeInactive: true))
                if (names.TryGetValue(t.gameObject.name, out var name)) Tooltip.On(t.gameObject, name);
        BuildTooltipView();
        BuildSpeedBadges();
    }

    static Transform? FindDeep(Transform root, string name)
    {
        if (root.gameObject.name == name) return root;
        for (int i = 0; i < root.childCount; i++)
            if (FindDeep(root.GetChild(i), name) is { } found) return found;
        return null;
    }

    static void BuildTooltipView()
    {
        var canvas = HudStyle.Canvas("TooltipCanvas", sortingOrder: 12);
        var box = UIFactory.Panel("Tooltip", canvas.transform, Placement.At(Placement.BottomLeft, Vector2.Zero, new(200, 54)), new Color(0.07f, 0.1f, 0.14f, 0.94f), 16f);
        box.rectTransform.pivot = Placement.Center;
        box.raycastTarget = false;
        box.outlineWidth = 2f;
        box.outlineColor = new Color(1f, 1f, 1f, 0.35f);
        var label = UIFactory.Label("Text", box.transform, Placement.Fill(), "", 28, Color.white, bold: true);
        label.horizontalOverflow = Text.HorizontalWrapMode.Overflow;
        label.raycastTarget = false;
        var view = canvas.gameObject.AddComponent<TooltipView>();
        view.canvas = canvas;
        view.box = box.rectTransform;
        view.label = label;
    }

    void BuildSpeedBadges()
    {
        var bar = m.AllGamePlayBnts.transform;
        if (FindDeep(bar, "SpeedBtn") is { } speed)
        {
            var badge = Badge("SpeedBadge", speed, Placement.At(Placement.Bottom, new(0, -16), new(62, 34)), HudStyle.Navy, 24);
            var state = speed.gameObject.AddComponent<SpeedBadge>();
            state.label = badge;
        }
        var timer = m.AllGamePlayBnts.transform.Find("TimerBtn");
        if (timer is not null)
        {
            var badge = Badge("TimerSpeedBadge", timer, Placement.At(Placement.Right, new(66, 0), new(100, 66)), HudStyle.Orange, 38);
            var state = timer.gameObject.AddComponent<SpeedBadge>();
            state.label = badge;
            var pill = badge.transform.parent!.gameObject;
            state.shown = pill;
            state.onlyWhenFast = true;
            pill.SetActive(false);
        }
    }

    /// <summary>A small pill with a speed in it, drawn over its parent's edge; it never catches the pointer.</summary>
    static Text Badge(string name, Transform parent, Placement place, Color color, int fontSize)
    {
        var text = HudStyle.Pill(name, parent, place, "×1", fontSize, out var back);
        back.color = color;
        back.raycastTarget = false;
        back.outlineWidth = 3f;
        back.outlineColor = Color.white;
        text.raycastTarget = false;
        return text;
    }
}
