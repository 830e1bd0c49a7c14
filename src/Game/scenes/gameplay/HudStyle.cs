using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>Colours, sizes and small builders shared by the gameplay HUD and panels.</summary>
public static class HudStyle
{
    public static readonly Color Orange = Color.Hex("#F39C12");
    public static readonly Color Yellow = Color.Hex("#F5B700");
    public static readonly Color Navy = Color.Hex("#2C3E50");
    public static readonly Color NavyGlass = new(0.11f, 0.16f, 0.22f, 0.78f);
    public static readonly Color Green = Color.Hex("#27AE60");
    public static readonly Color Red = Color.Hex("#E74C3C");
    public static readonly Color Blue = Color.Hex("#2E86DE");
    public static readonly Color Purple = Color.Hex("#8E44AD");
    public static readonly Color Teal = Color.Hex("#16A085");
    public static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    public static readonly Color Paper = Color.Hex("#FDFEFE");

    public const float TopIcon = 100f;
    public const float HoldSize = 220f;

    /// <summary>
    /// A canvas of the game's screens: all of 1920 × 1080 fits on any screen, so a layout made for it
    /// never runs off a squarer or a wider window, which only get more room.
    /// </summary>
    public static Canvas Canvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var canvas = UIFactory.Canvas(name, sortingOrder, parent);
        canvas.expand = true;
        return canvas;
    }

    /// <summary>
    /// A rectangle over <paramref name="parent"/> that keeps clear of the edge banners <paramref name="layout"/>
    /// places (null: the running scene's; none: both edges), and with <paramref name="clearOfRectangle"/> of the loading rectangle too.
    /// </summary>
    public static RectTransform SafeArea(string name, Transform parent, Animator? layout, string parameter = "PlayCanvas", bool clearOfRectangle = false)
    {
        var rect = UIFactory.Rect(name, parent, Placement.Fill());
        var safe = rect.gameObject.AddComponent<BannerSafeArea>();
        safe.layout = layout;
        safe.parameter = parameter;
        safe.clearOfRectangle = clearOfRectangle;
        return rect;
    }

    /// <summary>Keeps <paramref name="element"/> inside its parent, shrinking it when the parent is smaller.</summary>
    public static T Fit<T>(T element, float margin = 24f) where T : Component
    {
        FitInParent.On(element.gameObject, margin);
        return element;
    }

    public static Placement TopLeft(float x, float y, float w, float h) => Placement.At(Placement.TopLeft, new(x, -y), new(w, h));
    public static Placement TopRight(float x, float y, float w, float h) => Placement.At(Placement.TopRight, new(-x, -y), new(w, h));
    public static Placement BottomLeft(float x, float y, float w, float h) => Placement.At(Placement.BottomLeft, new(x, y), new(w, h));
    public static Placement BottomRight(float x, float y, float w, float h) => Placement.At(Placement.BottomRight, new(-x, y), new(w, h));
    public static Placement Right(float x, float y, float w, float h) => Placement.At(Placement.Right, new(-x, y), new(w, h));
    public static Placement Top(float y, float w, float h) => Placement.At(Placement.Top, new(0, -y), new(w, h));

    /// <summary>Gives <paramref name="button"/> keyboard shortcuts (pressed only while it can be clicked).</summary>
    public static Button Keys(Button button, params KeyCode[] keys)
    {
        KeyBinding.On(button.gameObject, keys: keys);
        KeyCaption.On(button.gameObject);
        return button;
    }

    /// <summary>Lets <paramref name="action"/>'s key and pad control click <paramref name="button"/>, plus fixed <paramref name="keys"/>.</summary>
    public static Button Keys(Button button, InputAction action, params KeyCode[] keys)
    {
        KeyBinding.On(button.gameObject, action, keys: keys);
        KeyCaption.On(button.gameObject);
        return button;
    }

    /// <summary>A caption naming the key its panel gives the button (Enter for the main one, Escape for the way back).</summary>
    public static Button Captioned(Button button)
    {
        KeyCaption.On(button.gameObject);
        return button;
    }

    /// <summary>A round icon button that runs <paramref name="onClick"/>.</summary>
    public static Button Icon(string name, Transform parent, Placement place, Sprite icon, Color color, Action? onClick = null)
    {
        var b = UIFactory.IconButton(name, parent, place, icon, color);
        if (onClick is not null) b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A labelled button that runs <paramref name="onClick"/>.</summary>
    public static Button Labelled(string name, Transform parent, Placement place, string label, Color color, Action onClick, Sprite? icon = null, int fontSize = 44)
    {
        var b = UIFactory.Button(name, parent, place, label, color, icon, fontSize);
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A big round press-and-hold machine button with a caption under its icon.</summary>
    public static Image HoldButton(string name, Transform parent, Placement place, string caption, Sprite icon, Color color)
    {
        var img = UIFactory.Panel(name, parent, place, color, float.MaxValue);
        img.shade = 0.25f;
        img.outlineWidth = 6f;
        img.outlineColor = Color.white;
        // A stretched placement has no size of its own: the button is then the standard hold size.
        float s = place.Size.Y > 0f ? place.Size.Y : HoldSize;
        UIFactory.Picture("Icon", img.transform, Placement.Centered(0, s * 0.1f, s * 0.42f, s * 0.42f), icon).raycastTarget = false;
        UIFactory.Label("Caption", img.transform, Placement.Centered(0, -s * 0.27f, s * 0.8f, s * 0.18f), caption, 30, Color.white, bold: true);
        return img;
    }

    /// <summary>A dark rounded pill holding a text.</summary>
    public static Text Pill(string name, Transform parent, Placement place, string text, int fontSize, out Image back, Sprite? icon = null)
    {
        back = UIFactory.Panel(name, parent, place, NavyGlass, float.MaxValue);
        float h = MathF.Abs(place.Size.Y);
        float left = 0f;
        if (icon is not null)
        {
            UIFactory.Picture("Icon", back.transform, Placement.At(Placement.Left, new(h * 0.15f, 0), new(h * 0.7f, h * 0.7f)), icon).raycastTarget = false;
            left = h * 0.8f;
        }
        return UIFactory.Label("Text", back.transform, new Placement(Vector2.Zero, Vector2.One, Placement.Center, new(left * 0.5f, 0), new(-left - 24, -12)),
            text, fontSize, Color.white, bold: true);
    }

    /// <summary>
    /// A work progress bar under the countdown (put it in the top bar, so it moves with it): a
    /// caption, a bar and its count. The slider sits on the whole panel, so showing or hiding the
    /// slider's object shows or hides all of it; it starts hidden and only displays.
    /// </summary>
    public static Slider WorkProgress(string name, Transform parent, string caption, Color fill)
    {
        var back = UIFactory.Panel(name, parent, Top(160, 640, 84), NavyGlass, float.MaxValue);
        back.raycastTarget = false;
        UIFactory.Label("Caption", back.transform, Placement.At(Placement.Left, new(34, 0), new(200, 60)), caption, 30, Yellow, TextAnchor.MiddleLeft, bold: true);
        var track = UIFactory.Block("Track", back.transform, Placement.At(Placement.Left, new(240, 0), new(180, 22)), new Color(0, 0, 0, 0.35f));
        track.cornerRadius = float.MaxValue;
        track.raycastTarget = false;
        var bar = UIFactory.Block("Fill", track.transform, Placement.Fill(), fill);
        bar.cornerRadius = float.MaxValue;
        bar.shade = 0.15f;
        bar.raycastTarget = false;
        // Room for "100 / 100" on one line.
        var count = UIFactory.Label("Count", back.transform, Placement.At(Placement.Right, new(-26, 0), new(196, 60)), "0 / 0", 30, Color.white, TextAnchor.MiddleRight, bold: true);
        var slider = back.gameObject.AddComponent<Slider>();
        slider.interactable = false;
        slider.fillRect = bar.rectTransform;
        var counter = back.gameObject.AddComponent<SliderCountText>();
        counter.slider = slider;
        counter.label = count;
        back.gameObject.SetActive(false);
        return slider;
    }
}
