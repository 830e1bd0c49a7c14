using System.Globalization;
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

// With "newcomer.curious" = 1: a person who tries what the unlabelled icons do, once each in a run,
// and then has to notice what changed and undo it (the countdown running fast, a panel to close).
public sealed partial class NewcomerAutoplay
{
    public const string CuriousSetting = "newcomer.curious";

    /// <summary>Seconds of driving before the first icon is tried, and between two tries.</summary>
    const float CuriousAfterSeconds = 8f, CuriousEverySeconds = 7f;

    /// <summary>The countdown seen running this much faster than real time is "the game is sped up".</summary>
    const float FastCountdown = 1.7f;

    enum Explore { None, Hovering, Watching, Undoing }

    bool _curious;
    readonly List<Vector2> _tried = new();
    Explore _explore;
    Vector2 _icon;
    string _iconName = "", _iconKey = "", _iconBadge = "";
    float _exploreAt, _drivingSince = -1f, _nextTryAt;
    int _undoPresses, _pauseLooks;
    bool _pauseOpened, _usedNormal;
    float _pauseLookUntil;
    readonly HashSet<string> _noticesBefore = new();
    readonly Queue<(float at, int seconds)> _countdown = new();

    void ForgetCuriosity()
    {
        _explore = Explore.None;
        _drivingSince = -1f;
        _countdown.Clear();
    }

    /// <summary>The countdown's pace against real time from the fresh looks of the last few seconds (1: normal); 0 when unknown.</summary>
    float CountdownPace()
    {
        if (_countdown.Count < 2) return 0f;
        var (a0, s0) = _countdown.Peek();
        var (a1, s1) = _countdown.Last();
        return a1 - a0 < 3f ? 0f : (s0 - s1) / (a1 - a0);
    }

    void SeeCountdown(NewcomerSight s)
    {
        if (s.timer.Length != 5) return;
        int seconds = (s.timer[0] - '0') * 600 + (s.timer[1] - '0') * 60 + (s.timer[3] - '0') * 10 + (s.timer[4] - '0');
        if (_countdown.Count > 0 && seconds > _countdown.Last().seconds) _countdown.Clear();   // a new countdown
        _countdown.Enqueue((s.at, seconds));
        while (_countdown.Count > 0 && s.at - _countdown.Peek().at > 5f) _countdown.Dequeue();
    }

    /// <summary>Trying the icons and putting back what they changed; true while it has the player's hands.</summary>
    bool Curiosity(NewcomerSight s, float now)
    {
        if (!_curious || current is null) return false;
        if (!s.drivingControls) _drivingSince = -1f;
        else if (_drivingSince < 0f) _drivingSince = s.at;
        switch (_explore)
        {
            case Explore.None:
                // Sped up since an earlier level (the boost stays across levels): notice it and undo it.
                if (CountdownPace() > FastCountdown && now >= _nextTryAt)
                {
                    current.Note(string.Create(CultureInfo.InvariantCulture, $"the countdown runs {CountdownPace():0.0} times too fast: undoing it"), s.timer);
                    StartUndoing(now);
                    return true;
                }
                if (!s.drivingControls || s.at - _drivingSince < CuriousAfterSeconds || now < _nextTryAt) return false;
                if (NextIcon(s) is not { } icon) return false;
                _icon = icon.point;
                _iconKey = icon.key;
                _iconBadge = icon.caption;
                _iconName = "";
                _noticesBefore.Clear();
                foreach (var n in s.notices) _noticesBefore.Add(n);
                _hands.LetGoOfKeys();
                _hands.Hover(icon.point);
                _tried.Add(icon.point);
                _explore = Explore.Hovering;
                _exploreAt = now;
                return true;
            case Explore.Hovering:
                _hands.LetGoOfKeys();
                if (s.at < _exploreAt + 0.5f) return true;   // the name takes a moment to come up
                foreach (var n in s.notices)
                    if (!_noticesBefore.Contains(n) && n.Length > _iconName.Length) _iconName = n;
                if (!_hands.Click(_icon, now)) return true;
                current.Note($"tries the icon at ({_icon.X:0}, {_icon.Y:0}){Named()}", s.timer);
                _explore = Explore.Watching;
                _exploreAt = now;
                return true;
            case Explore.Watching:
                if (s.at < _exploreAt + 5f) return false;   // drives on while seeing what it did
                if (CountdownPace() > FastCountdown)
                {
                    current.Note(string.Create(CultureInfo.InvariantCulture, $"the countdown runs {CountdownPace():0.0} times too fast since the icon{Named()}: undoing it"), s.timer);
                    StartUndoing(now);
                    return true;
                }
                _explore = Explore.None;
                _nextTryAt = now + CuriousEverySeconds;
                return false;
            default:
                return Undo(s, now);
        }
    }

    void StartUndoing(float now)
    {
        _explore = Explore.Undoing;
        _undoPresses = _pauseLooks = 0;
        _pauseOpened = _usedNormal = false;
        _exploreAt = now;
    }

    string Named() => (_iconName.Length > 0 ? $" named \"{_iconName}\"" : _iconKey.Length > 0 ? $" (key {_iconKey}, no name shown)" : " (no name shown)")
        + (_iconBadge.Length > 0 ? $" showing \"{_iconBadge}\"" : "");

    /// <summary>The same icon again (it may step through its settings), twice at most; then the pause panel's way back, three looks at most.</summary>
    bool Undo(NewcomerSight s, float now)
    {
        bool paused = s.Button("RESUME") is not null;
        if (paused && _pauseOpened)
        {
            // In the pause panel, looking for a way back.
            if (s.buttons.FirstOrDefault(b => b.Says("NORMAL")) is { caption.Length: > 0 } normal)
            {
                if (_hands.Click(normal.point, now)) current!.Note($"presses {normal.caption}", s.timer);
                _usedNormal = true;
                _pauseOpened = false;
                _exploreAt = now;
                return true;
            }
            if (now < _pauseLookUntil) return true;
            current!.Note($"sees no way back in the pause panel (buttons seen: {string.Join(", ", s.buttons.Select(b => b.caption.Length > 0 ? b.caption : "[" + b.key + "]"))})", s.timer);
            _pauseOpened = false;
            _exploreAt = now;
            return false;   // the panel is closed as usual
        }
        if (s.at < _exploreAt + 5f || paused) return false;
        float pace = CountdownPace();
        if (pace <= 0f) return false;   // the countdown standing (a cut-scene, just resumed): look again later
        if (pace < FastCountdown)
        {
            string badge = IconNow(s)?.caption ?? "";
            current!.Note($"back to normal speed after pressing the icon {_undoPresses} more time{(_undoPresses == 1 ? "" : "s")}{(_usedNormal ? " and then NORMAL SPEED in the pause panel" : "")}{(badge.Length > 0 ? $" (the icon shows \"{badge}\")" : "")}", s.timer);
            _explore = Explore.None;
            _nextTryAt = now + CuriousEverySeconds;
            return false;
        }
        if (_undoPresses < 2 && IconNow(s) is not null)
        {
            string badge = IconNow(s)?.caption ?? "";
            if (_hands.Click(_icon, now))
            {
                _undoPresses++;
                current!.Note($"presses the same icon again{(badge.Length > 0 ? $" (it showed \"{badge}\")" : "")}", s.timer);
            }
            _exploreAt = now;
            return true;
        }
        if (_pauseLooks < 3 && s.buttons.FirstOrDefault(b => b.key == "P" && b.caption.Length == 0) is { key.Length: > 0 } pause)
        {
            string badge = IconNow(s)?.caption ?? "";
            if (!_hands.Click(pause.point, now)) return true;
            current!.Note($"opens the pause panel to look for a way back{(badge.Length > 0 ? $" (the icon shows \"{badge}\")" : "")}", s.timer);
            _pauseLooks++;
            _pauseOpened = true;
            _pauseLookUntil = now + reactionSeconds + 3f;
            _exploreAt = now - 2f;   // the panel is looked for in the looks of the next 3 s, not pressed for again at once
            return true;
        }
        current!.Note($"found no way back to normal speed (buttons seen: {string.Join(", ", s.buttons.Select(b => b.caption.Length > 0 ? b.caption : "[" + b.key + "]"))})", s.timer);
        _explore = Explore.None;
        _nextTryAt = now + 20f;
        return false;
    }

    /// <summary>The icon being tried, as this look shows it.</summary>
    SeenButton? IconNow(NewcomerSight s)
    {
        foreach (var b in s.buttons)
            if (Vector2.Distance(b.point, _icon) < 30f) return b;
        return null;
    }

    /// <summary>An icon without words (a badge such as "×1" is not a word; a pedal or steering key is not an icon) not tried before in this run.</summary>
    SeenButton? NextIcon(NewcomerSight s)
    {
        foreach (var b in s.buttons)
        {
            if (b.caption.Length > 3 || b.key is "W" or "A" or "S" or "D" or "Space") continue;
            bool tried = false;
            foreach (var p in _tried) tried |= Vector2.Distance(p, b.point) < 30f;
            if (!tried) return b;
        }
        return null;
    }
}
