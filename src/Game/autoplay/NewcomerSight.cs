using System.Numerics;

namespace RoadCrew.Game;

/// <summary>
/// One look at the screen by <see cref="NewcomerAutoplay"/>: only what was drawn at that moment
/// (see <see cref="NewcomerEyes"/> for where each part is read from).
/// </summary>
public sealed class NewcomerSight
{
    /// <summary>Real seconds (unscaled) when it was seen, and how long the player takes to act on it.</summary>
    public float at, delay;

    /// <summary>How far off the player reads directions in this look (degrees): nobody reads an arrow's turn exactly.</summary>
    public float misread;

    /// <summary>Something opaque covers the middle of the screen (the black cover, the loading screen).</summary>
    public bool covered;

    /// <summary>The guide arrow: drawn, its centre in screen pixels, its turn (degrees, 0 pointing up, positive anticlockwise).</summary>
    public bool arrow;
    public Vector2 arrowAt;
    public float arrowDegrees;

    /// <summary>The arrow hangs over the place pointing down (the place is in view) rather than sitting at the edge.</summary>
    public bool arrowOverPlace;

    /// <summary>The arrow's distance label in metres; -1 when none was readable.</summary>
    public int metres = -1;

    /// <summary>The mini-map was drawn; its yellow way as a line from the player (0, 0), up being straight ahead of the view.</summary>
    public bool map;
    public readonly List<Vector2> way = new();

    /// <summary>The map's pin or finish flag, where drawn (map units, like <see cref="way"/>).</summary>
    public Vector2? pin;
    public bool flag;

    /// <summary>The longest sentence on screen (an instruction), the countdown's text, the progress bars' texts, short notices.</summary>
    public string hint = "";
    public string timer = "";
    public readonly List<string> bars = new();
    public readonly List<string> notices = new();

    /// <summary>Buttons drawn, on screen and not covered (a press at their centre reaches them).</summary>
    public readonly List<SeenButton> buttons = new();

    /// <summary>The speed readout's figure (km/h); -1 when none is drawn.</summary>
    public float speedKmh = -1f;

    /// <summary>Which controls are drawn: the pedals or the speed readout (driving), or the walking controls.</summary>
    public bool drivingControls, onFootControls;

    /// <summary>The view: where it stands and which way it looks (radians, 0 along +Z).</summary>
    public Vector3 viewAt;
    public float viewHeading;

    /// <summary>The machine driven, as the view shows it: whether it is in the picture and its nose's turn from the view's (degrees, positive right).</summary>
    public bool machineInView;
    public float machineYaw;

    /// <summary>A progress bar is up and its count is short of its end ("64 / 100").</summary>
    public bool WorkUnfinished()
    {
        foreach (var bar in bars)
        {
            int slash = bar.LastIndexOf(" / ", StringComparison.Ordinal);
            if (slash < 0) continue;
            int start = bar.LastIndexOf(' ', slash - 1) + 1;
            if (float.TryParse(bar.AsSpan(start, slash - start), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float done)
                && float.TryParse(bar.AsSpan(slash + 3), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float end)
                && done < end) return true;
        }
        return false;
    }

    public SeenButton? Button(string caption)
    {
        foreach (var b in buttons)
            if (b.caption == caption) return b;
        return null;
    }

    /// <summary>Whether any drawn text (a notice or the hint) contains <paramref name="words"/>, ignoring case.</summary>
    public bool Reads(string words)
    {
        if (hint.Contains(words, StringComparison.OrdinalIgnoreCase)) return true;
        foreach (var n in notices)
            if (n.Contains(words, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>
    /// Where to head, as a turn from the view's heading in degrees (positive right): along the map's
    /// way to its first bend, else to its pin, else as the arrow shows. False when nothing shows the way.
    /// </summary>
    public bool Heading(out float degrees)
    {
        degrees = 0f;
        if (map && way.Count > 1)
        {
            var p = way[1];
            if (p.LengthSquared() > 1e-4f)
            {
                degrees = MathF.Atan2(p.X, p.Y) * (180f / MathF.PI);
                return true;
            }
        }
        if (map && pin is { } pinAt && pinAt.LengthSquared() > 1e-4f)
        {
            degrees = MathF.Atan2(pinAt.X, pinAt.Y) * (180f / MathF.PI);
            return true;
        }
        if (arrow && !arrowOverPlace)
        {
            // The arrow at the edge points along the way to go on the screen: up is ahead.
            float r = arrowDegrees * (MathF.PI / 180f);
            degrees = MathF.Atan2(-MathF.Sin(r), MathF.Cos(r)) * (180f / MathF.PI);
            return true;
        }
        if (arrow)
        {
            // Over the place: left or right of the middle by as much as it stands off it (a third of the width is about 30 degrees).
            float half = MathF.Max(1f, RoadCrew.Engine.Screen.width * 0.5f);
            degrees = (arrowAt.X - half) / half * 45f;
            return true;
        }
        return false;
    }

    /// <summary>The way's second leg (after its first bend) as a turn from the view's heading; false when the way has no second leg.</summary>
    public bool NextLeg(out float degrees, out float firstLegLength)
    {
        degrees = 0f;
        firstLegLength = way.Count > 1 ? way[1].Length() : 0f;
        if (!map || way.Count < 3) return false;
        var d = way[2] - way[1];
        if (d.LengthSquared() < 1e-4f) return false;
        degrees = MathF.Atan2(d.X, d.Y) * (180f / MathF.PI);
        return true;
    }
}

/// <summary>
/// A button as seen: its caption (the longest text on it, not counting the key badge), all its
/// words, the key on its badge, where to press, and how full its hold strip is (-1: it has none).
/// </summary>
public readonly record struct SeenButton(string caption, string words, string key, Vector2 point, float holdFill)
{
    /// <summary>Whether <paramref name="word"/> stands on the button as a word of its own ("AD" on an ad's skip).</summary>
    public bool Says(string word) => (" " + words + " ").Contains(" " + word + " ", StringComparison.Ordinal);
}
