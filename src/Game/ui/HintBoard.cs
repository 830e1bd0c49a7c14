using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Keeps the instruction lines readable (<see cref="HintRule"/>): one line on the screen at a time;
/// a line shown while another is still being read waits its turn; a line goes when its step is done,
/// or, without a step of its own, when its script asks once it has been read. The lines move down
/// under a work progress bar while one is up, so they never cover it.
/// </summary>
public sealed class HintBoard : Behaviour
{
    public static HintBoard? instance;

    public GamePlayManager? manager;
    /// <summary>The line objects (the manager's instruction lines) and their steps, by index.</summary>
    public GameObject[] lines = [];
    public HintStep[] steps = [];

    /// <summary>Reference pixels from the top of the safe area to a line's top, and the room kept under a work bar.</summary>
    public float top = 140f, gap = 12f;

    /// <summary>A short notice kept under the shown line (or where a line would go), in the lines' safe area.</summary>
    public RectTransform? notice;

    int _current = -1;
    bool _typed;
    float _readable;
    readonly List<int> _queue = new();
    bool[] _asked = [], _hideAsked = [], _autoShown = [];
    TypewriterEffect?[] _typing = [];
    RectTransform?[] _rects = [];
    Slider[]? _bars;
    float _placedTop = float.NaN;
    readonly Dictionary<string, GameObject?> _found = new();

    [RuntimeInitializeOnLoadMethod]
    static void ResetForRun() => instance = null;

    /// <summary>The line on the screen now (-1: none).</summary>
    public int current => _current;

    /// <summary>The level index being played.</summary>
    public int level => LevelManager.levelNo;

    public GamePlayManager M => manager!;

    /// <summary>Whether line <paramref name="line"/> has been asked for since the level started (shown or waiting).</summary>
    public bool Asked(int line) => line >= 0 && line < _asked.Length && _asked[line];

    /// <summary>Whether the step of line <paramref name="line"/> is done.</summary>
    public bool StepDone(int line) => line >= 0 && line < steps.Length && steps[line].doneWhen is { } done && manager is not null && done(this);

    /// <summary>Whether the shown line has been typed out, and for how long it has been readable since (running seconds).</summary>
    public bool typed => _typed;
    public float readableSeconds => _readable;

    /// <summary>
    /// Whether the object <paramref name="name"/> of the level's content has been switched off (a
    /// zone the machine entered). Found once, inactive objects included.
    /// </summary>
    public bool Gone(string name)
    {
        if (!_found.TryGetValue(name, out var go))
        {
            var root = manager is not null && level >= 0 && level < manager.levels.Length ? manager.levels[level] : null;
            go = root?.transform.Find(name)?.gameObject;
            _found[name] = go;
        }
        return go is not null && !go.activeSelf;
    }

    /// <summary>The level's work has ended (every ending and the time-out stop the countdown); a pause does not count.</summary>
    public bool WorkEnded
    {
        get
        {
            var hud = GamePlayButtonsA.instance;
            var m = manager;
            return hud is not null && m is not null && !hud.timerRunning
                   && !m.GamePausePanel.activeInHierarchy && !m.settingPanel.activeInHierarchy;
        }
    }

    protected override void Awake()
    {
        instance = this;
        int n = lines.Length;
        _asked = new bool[n];
        _hideAsked = new bool[n];
        _autoShown = new bool[n];
        _typing = new TypewriterEffect?[n];
        _rects = new RectTransform?[n];
        for (int i = 0; i < n; i++)
        {
            _typing[i] = lines[i].GetComponent<TypewriterEffect>();
            _rects[i] = lines[i].GetComponent<RectTransform>();
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// A script's "hide the lines": a line with a step of its own stays until the step is done; one
    /// without goes once it has been read (at once if it already has).
    /// </summary>
    public void AskHide()
    {
        if (_current >= 0) _hideAsked[_current] = true;
        for (int i = 0; i < _queue.Count; i++) _hideAsked[_queue[i]] = true;
        Settle();
    }

    protected override void LateUpdate()
    {
        if (manager is null || !manager) return;
        if (_current >= 0 && !lines[_current].activeSelf) _current = -1;   // switched off by someone else
        // Lines a script switched on since the last frame.
        for (int i = 0; i < lines.Length; i++)
            if (i != _current && lines[i].activeSelf) Ask(i);
        // Lines this level shows by itself.
        for (int i = 0; i < steps.Length && i < lines.Length; i++)
        {
            var step = steps[i];
            if (step.showWhen is null || _autoShown[i] || step.level != level || !step.showWhen(this)) continue;
            _autoShown[i] = true;
            Ask(i);
        }
        if (_current >= 0)
        {
            if (!_typed && _typing[_current] is { finished: true }) _typed = true;
            if (_typed && Time.timeScale > 0f) _readable += Time.unscaledDeltaTime;
        }
        Settle();
        PlaceLines();
    }

    void Ask(int line)
    {
        _asked[line] = true;
        _hideAsked[line] = false;
        if (_current < 0 || MayLeave(_current))
        {
            if (_current >= 0) Hide(_current);
            Show(line);
            return;
        }
        if (lines[line].activeSelf) lines[line].SetActive(false);
        if (!_queue.Contains(line)) _queue.Add(line);
    }

    /// <summary>Takes the shown line away if it is done, then shows the next waiting line if there is room.</summary>
    void Settle()
    {
        if (_current >= 0)
        {
            var step = _current < steps.Length ? steps[_current] : null;
            if (HintRule.Leaves(_typed, _readable, StepDone(_current), step?.doneWhen is not null, _hideAsked[_current]))
                Hide(_current);
        }
        while (_queue.Count > 0 && (_current < 0 || MayLeave(_current)))
        {
            int next = _queue[0];
            _queue.RemoveAt(0);
            if (StepDone(next)) continue;   // done before its turn came
            if (_current >= 0) Hide(_current);
            Show(next);
        }
    }

    bool MayLeave(int line) => HintRule.MayLeave(_typed, _readable, StepDone(line));

    void Show(int line)
    {
        _current = line;
        _typed = false;
        _readable = 0f;
        if (!lines[line].activeSelf) lines[line].SetActive(true);   // it types itself out again
    }

    void Hide(int line)
    {
        if (lines[line].activeSelf) lines[line].SetActive(false);
        if (_current == line) _current = -1;
    }

    /// <summary>The lines' top: under the lowest work bar on the screen, or at <see cref="top"/>.</summary>
    void PlaceLines()
    {
        _bars ??= manager!.AllGamePlayBnts.GetComponentsInChildren<Slider>(includeInactive: true);
        float y = top;
        foreach (var bar in _bars)
        {
            if (!bar.gameObject.activeInHierarchy || bar.GetComponent<RectTransform>() is not { } rt) continue;
            y = MathF.Max(y, -rt.anchoredPosition.Y + rt.sizeDelta.Y + gap);
        }
        if (y != _placedTop)
        {
            _placedTop = y;
            foreach (var rt in _rects)
                if (rt is not null) rt.anchoredPosition = rt.anchoredPosition with { Y = -y };
        }
        if (notice is not null)
        {
            float below = _current >= 0 ? shownBottom + gap : y;
            if (notice.anchoredPosition.Y != -below) notice.anchoredPosition = notice.anchoredPosition with { Y = -below };
        }
    }

    /// <summary>Reference pixels from the top of the safe area to the bottom of the shown line (0: none shown).</summary>
    public float shownBottom => _current >= 0 && _rects[_current] is { } rt ? -rt.anchoredPosition.Y + rt.sizeDelta.Y : 0f;
}
