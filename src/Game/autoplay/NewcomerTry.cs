using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game;

/// <summary>
/// The record of one try at a level by <see cref="NewcomerAutoplay"/>, for the people reading its
/// results: what the screen said last, what the player pressed, where the machine stood still and
/// what a person could have missed (a hint gone before it could be read, a button under a panel).
/// Where the machine stood is taken from the world, for the report only: nothing here feeds a
/// decision.
/// </summary>
public sealed class NewcomerTry
{
    public int level;
    public string outcome = "";
    public string lastHint = "", timeLeft = "", lastBar = "";
    public int lastMetres = -1;
    public readonly List<string> events = new();
    public readonly List<string> hintsSeen = new();

    /// <summary>The longest time the machine stood (nearly) still while the player drove, where, and what the guide said then.</summary>
    public float longestStuckSeconds;
    public Vector3 stuckAt;
    public int stuckMetres = -1;
    public string stuckHint = "";

    string _hint = "";
    float _typedAt = -1f, _pressedAt = -9f, _controlsChangedAt = -9f;
    bool _grew, _driving, _onFoot;
    string _pressed = "";

    /// <summary>The player pressed or let go of <paramref name="caption"/> at <paramref name="at"/>: a hint going just after may be its doing.</summary>
    public void Pressed(string caption, float at)
    {
        _pressed = caption;
        _pressedAt = at;
    }
    readonly Queue<(float at, Vector3 where)> _positions = new();
    float _stillSince = -1f;
    Vector3 _stillAt;
    readonly HashSet<string> _hiddenNoted = new();

    public void Note(string text, string timer)
    {
        var vehicle = CarSceneManager.Instance?.activePlayerVehicle;
        var where = vehicle is not null && vehicle && vehicle.gameObject.activeInHierarchy ? $" ({vehicle.transform.position.X:0}, {vehicle.transform.position.Z:0})" : "";
        var line = (timer.Length > 0 ? $"[{timer}]" : "[--:--]") + where + " " + text;
        if (events.Count > 0 && events[^1] == line) return;
        if (events.Count < 400) events.Add(line);
    }

    /// <summary>Every fresh look (not the delayed one acted on): hints coming, typing and going, and what is drawn where it cannot be seen.</summary>
    public void Saw(NewcomerSight s, IReadOnlyList<string> unseen)
    {
        if (s.covered) return;
        if (s.timer.Length > 0) timeLeft = s.timer;
        if (s.metres >= 0) lastMetres = s.metres;
        if (s.bars.Count > 0) lastBar = s.bars[0];
        foreach (var hidden in unseen)
            if (_hiddenNoted.Add(Regex.Replace(hidden, "[0-9.]+ / ", "N / "))) Note($"{(hidden.StartsWith("bar", StringComparison.Ordinal) ? "" : "button ")}{hidden} cannot be seen", timeLeft);
        if (s.drivingControls != _driving || s.onFootControls != _onFoot)
        {
            _driving = s.drivingControls;
            _onFoot = s.onFootControls;
            _controlsChangedAt = s.at;
        }
        var hint = s.hint;
        if (hint == _hint)
        {
            // Unchanged since the last look: the typing is over.
            if (_typedAt < 0f && hint.Length > 0) _typedAt = s.at;
            return;
        }
        bool grows = _hint.Length > 0 && hint.Length > _hint.Length && hint.StartsWith(_hint, StringComparison.Ordinal);
        if (!grows && _hint.Length > 0)
        {
            // What the player had just done may be why it went (a skip, getting in): say so.
            string after = s.at - _pressedAt < 2f ? $", just after the player used {_pressed}"
                : _driving && s.at - _controlsChangedAt < 2f ? ", as the driving controls came up" : "";
            if (_typedAt < 0f && _grew) Note($"hint went while still typing{after}: \"{_hint}…\"", timeLeft);
            else if (_typedAt >= 0f && s.at - _typedAt < 3f) Note($"hint went {s.at - _typedAt:0.0} s after it was typed{after}: \"{_hint}\"", timeLeft);
        }
        _typedAt = -1f;
        _grew = grows;
        if (hint.Length > 0)
        {
            lastHint = hint;
            // A hint being typed is replaced by its longer self: keep the longest.
            if (grows && hintsSeen.Count > 0 && hint.StartsWith(hintsSeen[^1], StringComparison.Ordinal)) hintsSeen[^1] = hint;
            else if (!hintsSeen.Contains(hint) && hintsSeen.Count < 100) hintsSeen.Add(hint);
        }
        _hint = hint;
    }

    /// <summary>Where the machine is, each second, while the player means to drive it (report only).</summary>
    public void Track(float now, bool driving)
    {
        var vehicle = CarSceneManager.Instance?.activePlayerVehicle;
        if (!driving || vehicle is null || !vehicle || !vehicle.gameObject.activeInHierarchy)
        {
            _stillSince = -1f;
            _positions.Clear();
            return;
        }
        var at = vehicle.transform.position;
        SeeTipping(vehicle.transform, now);
        if (_positions.Count == 0 || now - _positions.Last().at >= 1f) _positions.Enqueue((now, at));
        while (_positions.Count > 0 && now - _positions.Peek().at > 6f) _positions.Dequeue();
        bool still = _positions.Count >= 5 && Vector3.Distance(_positions.Peek().where, at) < 1.5f;
        if (!still)
        {
            _stillSince = -1f;
            return;
        }
        if (_stillSince < 0f)
        {
            _stillSince = _positions.Peek().at;
            _stillAt = at;
        }
        float seconds = now - _stillSince;
        if (seconds > longestStuckSeconds)
        {
            longestStuckSeconds = seconds;
            stuckAt = _stillAt;
            stuckMetres = lastMetres;
            stuckHint = lastHint;
        }
    }

    bool _tipped, _tipNoted;
    float _tippedAt, _tipDegrees;

    /// <summary>The longest the machine lay tipped over (more than 45 degrees from upright).</summary>
    public float longestTippedSeconds;

    /// <summary>A tilt past 45 degrees that lasts 2 s or goes past 70 is noted (a bump over a slab is not).</summary>
    void SeeTipping(Transform machine, float now)
    {
        float degrees = MathF.Acos(Math.Clamp(machine.up.Y, -1f, 1f)) * 180f / MathF.PI;
        if (!_tipped && degrees > 45f)
        {
            _tipped = true;
            _tipNoted = false;
            _tippedAt = now;
            _tipDegrees = 0f;
        }
        else if (_tipped && degrees < 25f)
        {
            _tipped = false;
            if (_tipNoted) Note($"the machine is back on its wheels after {now - _tippedAt:0} s", timeLeft);
        }
        if (!_tipped) return;
        _tipDegrees = MathF.Max(_tipDegrees, degrees);
        longestTippedSeconds = MathF.Max(longestTippedSeconds, now - _tippedAt);
        if (!_tipNoted && (now - _tippedAt >= 2f || _tipDegrees > 70f))
        {
            _tipNoted = true;
            Note($"the machine tips over ({_tipDegrees:0} degrees from upright)", timeLeft);
        }
    }

    /// <summary>Why it did not finish, in one paragraph.</summary>
    public string Why()
    {
        var sb = new StringBuilder();
        sb.Append(outcome.Length > 0 ? outcome : "still playing").Append("; time left ").Append(timeLeft.Length > 0 ? timeLeft : "?");
        sb.Append("; last hint \"").Append(lastHint).Append('"');
        sb.Append("; guide ").Append(lastMetres >= 0 ? lastMetres + " m" : "not shown");
        if (lastBar.Length > 0) sb.Append("; bar ").Append(lastBar);
        if (longestTippedSeconds >= 5f) sb.Append($"; the machine lay tipped over for {longestTippedSeconds:0} s");
        if (longestStuckSeconds >= 8f)
            sb.Append($"; stood still {longestStuckSeconds:0} s at ({stuckAt.X:0}, {stuckAt.Z:0}) with the guide at {stuckMetres} m");
        return sb.ToString();
    }
}
