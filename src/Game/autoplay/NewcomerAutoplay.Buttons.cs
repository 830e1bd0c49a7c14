using RoadCrew.Engine;

namespace RoadCrew.Game;

// Pressing what the screen offers: the panels' buttons, the opening's skip, START and the machines' buttons.
public sealed partial class NewcomerAutoplay
{
    enum Press { None, Tap, Hold }

    /// <summary>What the README teaches about the machine buttons: held ones and pressed ones, by caption.</summary>
    static readonly (string Caption, Press How)[] WorkButtons =
    [
        ("LOWER ARM", Press.Hold), ("SCOOP", Press.Hold), ("LIFT ARM", Press.Hold), ("TIP BED", Press.Hold), ("LOWER BED", Press.Hold),
        ("BREAK", Press.Tap), ("WATER", Press.Tap), ("SPREAD", Press.Tap), ("PAINT", Press.Tap),
    ];

    /// <summary>Seconds to look at a result panel before pressing on.</summary>
    const float ReadPanelSeconds = 1f;

    /// <summary>A button tapped is tapped again only when a look this long after the tap still shows it.</summary>
    const float TapAgainSeconds = 3f;

    readonly Dictionary<string, float> _tappedAt = new();
    readonly Dictionary<string, float> _heldDoneAt = new();
    string? _holding;
    float _holdStartedAt, _holdFill, _fillMovedAt, _fullSince;
    float _panelSince = -1f;
    string _panel = "";

    void ForgetButtons()
    {
        _tappedAt.Clear();
        _heldDoneAt.Clear();
        _holding = null;
        _panelSince = -1f;
        _panel = "";
    }

    bool Panels(NewcomerSight s, float now)
    {
        SeenButton? button = s.Button("NEXT") ?? s.Button("RETRY") ?? s.Button("RESUME") ?? s.Button("OK");
        if (button is not { } b)
        {
            _panelSince = -1f;
            return false;
        }
        if (_panel != b.caption || _panelSince < 0f)
        {
            _panel = b.caption;
            _panelSince = s.at;
        }
        _hands.LetGoOfKeys();
        _hands.LetGo();
        _holding = null;
        if (b.caption == "RETRY" && current is { outcome.Length: 0 } t) t.outcome = "time's up";
        if (s.at - _panelSince >= ReadPanelSeconds) Tap(b, s, now);
        return true;
    }

    /// <summary>The opening's skip (not the one that plays an ad), START, and the machine buttons.</summary>
    bool PressWork(NewcomerSight s, float now)
    {
        foreach (var b in s.buttons)
            if (b.caption == "SKIP" && !b.Says("AD")) return Tap(b, s, now);
        if (s.Button("START") is { } start) return Tap(start, s, now);
        foreach (var b in s.buttons)
        {
            var how = HowToPress(b.caption, s);
            if (how == Press.None) continue;
            if (how == Press.Tap)
            {
                if (Tap(b, s, now)) return true;
                continue;
            }
            // A hold already done is not started again while its strip stays full.
            if (_heldDoneAt.TryGetValue(b.caption, out float done) && s.at < done + TapAgainSeconds && b.holdFill is < 0f or > 0.9f) continue;
            _hands.LetGoOfKeys();
            if (!_hands.Hold(b.point, now)) return true;
            _holding = b.caption;
            _holdStartedAt = now;
            _holdFill = b.holdFill;
            _fillMovedAt = now;
            _fullSince = -1f;
            current?.Note($"holds {b.caption}", s.timer);
            current?.Pressed(b.caption, now);
            return true;
        }
        return false;
    }

    /// <summary>A machine button by what the README says of it, else by what the hint says ("Hold X", "Press X").</summary>
    static Press HowToPress(string caption, NewcomerSight s)
    {
        if (caption.Length < 2) return Press.None;
        foreach (var (c, how) in WorkButtons)
            if (c == caption) return how;
        if (s.hint.Contains("Hold " + caption, StringComparison.Ordinal)) return Press.Hold;
        if (s.hint.Contains("Press " + caption, StringComparison.Ordinal)) return Press.Tap;
        return Press.None;
    }

    /// <summary>Taps a button once; again only when a look well after the tap still shows it (the tap missed).</summary>
    bool Tap(SeenButton b, NewcomerSight s, float now)
    {
        if (_tappedAt.TryGetValue(b.caption, out float at) && s.at < at + TapAgainSeconds) return false;
        _hands.LetGoOfKeys();
        if (!_hands.Click(b.point, now)) return true;
        _tappedAt[b.caption] = now;
        current?.Note($"presses {b.caption}", s.timer);
        current?.Pressed(b.caption, now);
        return true;
    }

    /// <summary>
    /// While a machine button is held: go on until it is gone, its strip has been full for a moment,
    /// or nothing has moved on it for a while; the machine stands meanwhile.
    /// </summary>
    bool Holding(NewcomerSight s, float now)
    {
        if (_holding is not { } caption) return false;
        if (!_hands.pointerDown)
        {
            _holding = null;
            return false;
        }
        _hands.LetGoOfKeys();
        // What was seen before the press says nothing about it.
        if (s.at < _holdStartedAt) return true;
        var b = s.Button(caption);
        string? why = null;
        if (b is null) why = "it went";
        else
        {
            float fill = b.Value.holdFill;
            if (fill > _holdFill + 0.005f)
            {
                _holdFill = fill;
                _fillMovedAt = s.at;
            }
            if (fill >= 0.99f)
            {
                if (_fullSince < 0f) _fullSince = s.at;
                else if (s.at - _fullSince >= 0.5f) why = "its strip is full";
            }
            else if (s.at - _fillMovedAt > 4f) why = fill < 0f ? "it has no strip and nothing showed" : "its strip stopped filling";
        }
        if (why is null) return true;
        _hands.LetGo();
        _heldDoneAt[caption] = s.at;
        current?.Note($"lets go of {caption} after {now - _holdStartedAt:0.0} s ({why})", s.timer);
        current?.Pressed(caption, now);
        _holding = null;
        return true;
    }
}
