namespace RoadCrew.Engine;

/// <summary>
/// Frame and physics time, all from one clock (real in the window, virtual in the headless host).
/// Scaled values follow <see cref="timeScale"/>; unscaled and real-time values do not.
/// </summary>
public static class Time
{
    static double _time, _unscaledTime, _fixedTime;
    static float _deltaTime, _unscaledDeltaTime;
    static float _timeScale = 1f;
    static double _fixedAccumulator;
    static IClock _clock = new RealClock();
    static double _clockStart;
    static DateTime _startDate = DateTime.Now;

    /// <summary>Seconds of scaled time since the last frame (the fixed step inside FixedUpdate).</summary>
    public static float deltaTime => inFixedTimeStep ? fixedDeltaTime : _deltaTime;
    public static float unscaledDeltaTime => _unscaledDeltaTime;
    public static float smoothDeltaTime => _deltaTime;

    /// <summary>Global time scale (0 freezes scaled time and physics). It survives scene loads.</summary>
    public static float timeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be 0 or more.");
            _timeScale = value;
        }
    }

    public static float time => inFixedTimeStep ? (float)_fixedTime : (float)_time;
    public static double timeAsDouble => inFixedTimeStep ? _fixedTime : _time;
    public static float unscaledTime => (float)_unscaledTime;
    public static double unscaledTimeAsDouble => _unscaledTime;
    public static float fixedTime => (float)_fixedTime;

    /// <summary>Real seconds since the game started, read from the clock now.</summary>
    public static float realtimeSinceStartup => (float)(_clock.Now - _clockStart);
    public static double realtimeSinceStartupAsDouble => _clock.Now - _clockStart;

    /// <summary>
    /// Local date and time now, moving with the host's clock (virtual when headless), so that
    /// date-based expiries and spacings behave the same in a test as in the window. Any thread.
    /// </summary>
    public static DateTime now => _startDate.AddSeconds(realtimeSinceStartupAsDouble);

    /// <summary>Physics step in seconds of scaled time.</summary>
    public static float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest frame the game simulates; a slower frame is simulated as this long.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Cap on fixed steps in one frame, so a slow frame cannot make the next one slower.</summary>
    public static int maximumFixedStepsPerFrame { get; set; } = 16;

    public static int frameCount { get; private set; }
    public static bool inFixedTimeStep { get; private set; }

    internal static IClock Clock => _clock;

    /// <summary>How far scaled time has run into the next fixed step, 0..1 (for interpolating bodies).</summary>
    internal static float FixedStepFraction => (float)Math.Clamp(_fixedAccumulator / fixedDeltaTime, 0.0, 1.0);

    internal static void Reset(IClock clock)
    {
        _clock = clock;
        _clockStart = clock.Now;
        _startDate = DateTime.Now;
        _time = _unscaledTime = _fixedTime = 0;
        _deltaTime = _unscaledDeltaTime = 0;
        _timeScale = 1f;
        _fixedAccumulator = 0;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = 1f / 3f;
        maximumFixedStepsPerFrame = 16;
        frameCount = 0;
        inFixedTimeStep = false;
    }

    /// <summary>Advances the frame clock by <paramref name="realDelta"/> seconds and returns how many fixed steps to run.</summary>
    internal static int BeginFrame(double realDelta)
    {
        if (realDelta < 0) realDelta = 0;
        double clamped = Math.Min(realDelta, maximumDeltaTime);
        _unscaledDeltaTime = (float)realDelta;
        _unscaledTime += realDelta;
        double scaled = clamped * _timeScale;
        _deltaTime = (float)scaled;
        _time += scaled;
        frameCount++;

        _fixedAccumulator += scaled;
        double step = fixedDeltaTime;
        int steps = (int)Math.Floor((_fixedAccumulator + 1e-9) / step);
        if (steps > maximumFixedStepsPerFrame)
        {
            steps = maximumFixedStepsPerFrame;
            _fixedAccumulator = steps * step; // drop the backlog instead of spiralling
        }
        return steps;
    }

    internal static void EnterFixedStep()
    {
        _fixedAccumulator -= fixedDeltaTime;
        _fixedTime += fixedDeltaTime;
        inFixedTimeStep = true;
    }

    internal static void ExitFixedStep() => inFixedTimeStep = false;
}
