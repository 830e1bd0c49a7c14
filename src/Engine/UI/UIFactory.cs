/*
 * Assembles UI controls out of game objects, placements and graphics. Rect is the common base:
 * Panel, Block, Picture and Label add one graphic to it, while Button, IconButton, Slider and
 * InputField combine these parts and hand them to the control component. Proportions such as icon
 * and handle sizes are computed once from place.Size, not from the laid-out rectangle, so they do
 * not follow a later resize. Only the shared colours are kept here; callers receive the main
 * component and can adjust it further.
 */
using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>
/// Builds the standard controls with the game's look: rounded, softly shaded panels and buttons with
/// a drop shadow, bold white labels that shrink to fit, pill sliders, white input boxes. Each method
/// returns the main component; the parts are children named after the control ("Label", "Fill",
/// "Handle", "Text", "Placeholder").
/// </summary>
public static class UIFactory
{
    public static readonly Color TextDark = Color.Hex("#1F2A37");
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.35f);

    /// <summary>A root canvas covering the screen, scaled from 1920×1080.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>();
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An empty UI object.</summary>
    public static RectTransform Rect(string name, Transform parent, Placement place)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        place.ApplyTo(rt);
        return rt;
    }

    /// <summary>A rounded panel with a soft shadow.</summary>
    public static Image Panel(string name, Transform parent, Placement place, Color color, float cornerRadius = 32f)
    {
        var img = Rect(name, parent, place).gameObject.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = cornerRadius;
        img.shade = 0.06f;
        img.shadowColor = Shadow;
        img.shadowOffset = new Vector2(0, -8);
        return img;
    }

    /// <summary>A plain rectangle of colour (covers, bars, dividers).</summary>
    public static Image Block(string name, Transform parent, Placement place, Color color)
    {
        var img = Rect(name, parent, place).gameObject.AddComponent<Image>();
        img.color = color;
        return img;
    }

    /// <summary>A picture.</summary>
    public static Image Picture(string name, Transform parent, Placement place, Sprite? sprite, Color? tint = null)
    {
        var img = Rect(name, parent, place).gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = tint ?? Color.white;
        img.preserveAspect = true;
        return img;
    }

    /// <summary>A text label; with <paramref name="fit"/> it shrinks to fit its rectangle.</summary>
    public static Text Label(string name, Transform parent, Placement place, string text, int fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false, bool fit = true)
    {
        var t = Rect(name, parent, place).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = alignment;
        t.bold = bold;
        // Keeps the label from taking pointer hits meant for the control it sits on.
        t.raycastTarget = false;
        if (fit)
        {
            t.resizeTextForBestFit = true;
            // Best fit searches between the minimum and maximum and ignores fontSize, so the
            // maximum must repeat it or the label could grow up to the default of 40.
            t.resizeTextMaxSize = fontSize;
            // A third of the size, but not under 10 unless fontSize itself is smaller: 44 gives
            // 14, 24 gives 10 and 8 gives 8.
            t.resizeTextMinSize = Math.Min(fontSize, Math.Max(10, fontSize / 3));
        }
        return t;
    }

    /// <summary>A rounded button with a bold label (and an optional icon on its left).</summary>
    public static Button Button(string name, Transform parent, Placement place, string label, Color color, Sprite? icon = null, int fontSize = 44)
    {
        var img = Rect(name, parent, place).gameObject.AddComponent<Image>();
        img.color = color;
        // Half the height gives fully rounded ends on low buttons, capped at 30: a height of 50
        // gives 25, a height of 100 gives 30. Abs is there because a size can be negative, as in
        // the label's placement below.
        img.cornerRadius = MathF.Min(30f, MathF.Abs(place.Size.Y) * 0.5f);
        img.shade = 0.22f;
        img.shadowColor = Shadow;
        img.shadowOffset = new Vector2(0, -7);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        // The label's left margin; an icon widens it. At a height of 100 the icon is 64 wide, so
        // the margin becomes 22 + 64 + 12 = 98.
        float left = 24f;
        if (icon is not null)
        {
            float s = MathF.Max(8f, MathF.Abs(place.Size.Y) - 36f);
            var pic = Picture("Icon", img.transform, Placement.At(Placement.Left, new Vector2(22, 0), new Vector2(s, s)), icon);
            pic.raycastTarget = false;
            left = 22f + s + 12f;
        }
        // An empty label creates no child at all, which IconButton relies on.
        if (label.Length > 0)
        {
            // Stretches over the button, narrowed by both margins and shifted by half their
            // difference, so the left margin is left and the right stays 24. For a left of 98 that
            // is 122 narrower and 37 to the right.
            var text = Label("Label", img.transform, new Placement(Vector2.Zero, Vector2.One, Placement.Center,
                new Vector2((left - 24f) * 0.5f, 2), new Vector2(-(left + 24f), -16)), label, fontSize, Color.white, bold: true);
            text.shadowColor = new Color(0, 0, 0, 0.3f);
        }
        return b;
    }

    /// <summary>A round icon button.</summary>
    public static Button IconButton(string name, Transform parent, Placement place, Sprite icon, Color color)
    {
        var b = Button(name, parent, place, "", color);
        // The cast holds because Button has just set its own Image as targetGraphic.
        var img = (Image)b.targetGraphic!;
        // Replaces the radius from Button, whose cap of 30 would leave large buttons with straight
        // edges.
        img.cornerRadius = float.MaxValue;
        float s = MathF.Abs(place.Size.Y) * 0.56f;
        // Added here rather than through Button's icon parameter, which would put it at the left
        // edge instead of the centre.
        Picture("Icon", b.transform, Placement.Centered(0, 0, s, s), icon).raycastTarget = false;
        return b;
    }

    /// <summary>A horizontal pill slider from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static Slider Slider(string name, Transform parent, Placement place, Color fill, float min = 0f, float max = 1f, float value = 0f)
    {
        var root = Rect(name, parent, place);
        // The bar and handle are sized from this, so place needs a real height in Size.Y rather
        // than a stretched one.
        float h = MathF.Abs(place.Size.Y);
        var track = Block("Background", root.transform, new Placement(new(0, 0.5f), new(1, 0.5f), Placement.Center, Vector2.Zero, new(0, h * 0.42f)), new Color(0, 0, 0, 0.28f));
        track.cornerRadius = float.MaxValue;
        // Has the same placement as the track, so the fill lies exactly over it. It is a separate
        // parent so that the fill's own rectangle can change within it.
        var area = Rect("Fill Area", root.transform, new Placement(new(0, 0.5f), new(1, 0.5f), Placement.Center, Vector2.Zero, new(0, h * 0.42f)));
        var fillImg = Block("Fill", area.transform, Placement.Fill(), fill);
        fillImg.cornerRadius = float.MaxValue;
        fillImg.shade = 0.15f;
        fillImg.raycastTarget = false;
        var handleArea = Rect("Handle Slide Area", root.transform, new Placement(Vector2.Zero, Vector2.One, Placement.Center, Vector2.Zero, Vector2.Zero));
        // Anchored to the left edge over the full height with width h, which makes it a square
        // that the large radius turns into a circle.
        var handle = Block("Handle", handleArea.transform, new Placement(new(0, 0), new(0, 1), Placement.Center, Vector2.Zero, new(h, 0)), Color.white);
        handle.cornerRadius = float.MaxValue;
        handle.shade = 0.12f;
        handle.shadowColor = Shadow;
        handle.shadowOffset = new Vector2(0, -4);
        var s = root.gameObject.AddComponent<Slider>();
        s.targetGraphic = handle;
        s.fillRect = fillImg.rectTransform;
        s.handleRect = handle.rectTransform;
        s.minValue = min;
        s.maxValue = max;
        // Comes last, so the parts and the range are in place when the value is applied.
        s.SetValueWithoutNotify(value);
        return s;
    }

    /// <summary>A white rounded text box with a grey placeholder.</summary>
    public static InputField InputField(string name, Transform parent, Placement place, string placeholder, int fontSize = 40, int characterLimit = 0)
    {
        var box = Rect(name, parent, place).gameObject.AddComponent<Image>();
        box.color = Color.white;
        box.cornerRadius = 20f;
        box.outlineWidth = 3f;
        box.outlineColor = Color.Hex("#C9D3DF");
        var f = box.gameObject.AddComponent<InputField>();
        f.targetGraphic = box;
        // Leaves 24 at each side and 8 above and below. Hint and text share it, so typed text
        // starts where the placeholder did.
        var inner = new Placement(Vector2.Zero, Vector2.One, Placement.Center, Vector2.Zero, new(-48, -16));
        var hint = Label("Placeholder", box.transform, inner, placeholder, fontSize, new Color(0.45f, 0.5f, 0.56f), TextAnchor.MiddleLeft);
        // Best fit is off, so the letters keep their size while the user types; the placeholder,
        // whose text is set once here, may shrink.
        var text = Label("Text", box.transform, inner, "", fontSize, TextDark, TextAnchor.MiddleLeft, fit: false);
        // Without wrapping the layout gets an unlimited width, so a long entry stays on one line
        // instead of breaking at the box's edge.
        text.horizontalOverflow = Engine.Text.HorizontalWrapMode.Overflow;
        f.textComponent = text;
        f.placeholder = hint;
        f.characterLimit = characterLimit;
        return f;
    }
}
