namespace RoadCrew.Engine.Backend;

/// <summary>
/// The resolution the 3D is drawn at, and (with <see cref="QualitySettings.autoQuality"/>) the
/// quality level, from how long the last frames took to make. Unless
/// <see cref="QualitySettings.renderScale"/> fixes it, the 3D is drawn at the window's full size
/// while frames leave room, and only frames that run late bring it down, smoothly and never below
/// <see cref="QualitySettings.LowestRenderScale"/>. Every half second the median work of the frames
/// since (their making, not the wait for the frame cap) is compared with the aim, six tenths of the
/// frame cap's period (10 ms at 60 a second): above it the scale drops in proportion to the excess
/// (at most two steps); well under what a step up would cost, held for a second and a half, it climbs
/// a step. A step up that could not hold is not tried again for a while, longer each time, so the
/// scale does not swing. A new scene or window size is watched for a second before anything changes.
/// </summary>
internal sealed class SceneScale
{
    public const float Step = 0.05f;
    const double Review = 0.5, HoldBeforeRaise = 1.5, Settle = 1.0, BaseBackoff = 5.0;

    /// <summary>Quality: full size with this much of the aim to spare, held this long, tries the level above.</summary>
    const double QualityRoom = 0.5, QualityHold = 4.0, QualityLateHold = 2.0;

    readonly double[] _work = new double[64];
    int _workCount;
    double _lastReview = double.NaN, _heldSince, _settleUntil;
    float _auto = 1f;
    float _failedScale = 2f, _beforeRaise = 1f;
    double _failedUntil, _backoff = BaseBackoff, _raisedAt = double.NegativeInfinity;
    int _lastWidth, _lastHeight;
    double _roomSince = double.NaN, _lateSince = double.NaN;
    int _raisedLevel = -1;
    double _levelRaisedAt = double.NegativeInfinity, _levelBackoff = 30.0, _levelFailedUntil;
    int _levelFailed = -1;
    double _scaleSum;
    long _scaleFrames;

    public int Width { get; private set; }
    public int Height { get; private set; }
    public float Scale { get; private set; } = 1f;

    /// <summary>The mean scale of the frames since <see cref="ResetMean"/> (benchmarks).</summary>
    public double MeanScale => _scaleFrames == 0 ? Scale : _scaleSum / _scaleFrames;

    public void ResetMean()
    {
        _scaleSum = 0;
        _scaleFrames = 0;
    }

    /// <summary>What the frames aim to take, in milliseconds, for a frame cap of <paramref name="fps"/> (0: none, 60 is the reference).</summary>
    public static double AimMs(int fps) => 0.6 * 1000.0 / (fps > 0 ? fps : 60);

    /// <summary>A new scene: its first frames (uploads, first draws) say nothing of its cost.</summary>
    public void Restart(double now)
    {
        _settleUntil = now + Settle;
        _workCount = 0;
        _lastReview = now;
    }

    /// <summary>
    /// Works out this frame's resolution. <paramref name="now"/> is wall-clock seconds;
    /// <paramref name="lastWorkMs"/> what the last frame took to make (NaN when unknown).
    /// </summary>
    public void Update(int windowWidth, int windowHeight, double now, double lastWorkMs)
    {
        float ceiling = QualitySettings.SceneScaleFor(windowWidth, windowHeight);
        if (windowWidth != _lastWidth || windowHeight != _lastHeight)
        {
            _lastWidth = windowWidth;
            _lastHeight = windowHeight;
            Restart(now);
        }
        if (QualitySettings.renderScale is null) Follow(now, ceiling, lastWorkMs);
        else
        {
            _auto = ceiling;
            _workCount = 0;
        }
        Scale = Math.Min(_auto, ceiling);
        Width = Math.Max(1, (int)MathF.Round(windowWidth * Scale));
        Height = Math.Max(1, (int)MathF.Round(windowHeight * Scale));
        _scaleSum += Scale;
        _scaleFrames++;
    }

    void Follow(double now, float ceiling, double lastWorkMs)
    {
        if (double.IsNaN(_lastReview)) _lastReview = now;
        if (now < _settleUntil) return;
        if (!double.IsNaN(lastWorkMs) && _workCount < _work.Length) _work[_workCount++] = lastWorkMs;
        if (now - _lastReview < Review || _workCount < 8) return;
        _lastReview = now;
        Array.Sort(_work, 0, _workCount);
        double median = _work[_workCount / 2], high = _work[Math.Min(_workCount - 1, _workCount * 9 / 10)];
        _workCount = 0;
        double aim = AimMs(Application.targetFrameRate);
        float before = _auto;
        if (median > aim)
        {
            _heldSince = now;
            if (now - _raisedAt < HoldBeforeRaise + Review)
            {
                // A raise that could not hold: back to where it came from, and that scale is not
                // tried again for a while, longer each time.
                _failedScale = _auto;
                _failedUntil = now + _backoff;
                _backoff = Math.Min(_backoff * 2, 120);
                _raisedAt = double.NegativeInfinity;
                _auto = _beforeRaise;
            }
            else
            {
                // Pixels cost about the square of the scale: aim for the scale that fits, two steps at most.
                float fits = (float)(_auto * Math.Sqrt(aim * 0.9 / median));
                _auto = Math.Max(QualitySettings.LowestRenderScale, Quantise(Math.Max(fits, _auto - 2 * Step)));
                if (_auto == before && before > QualitySettings.LowestRenderScale) _auto = Math.Max(QualitySettings.LowestRenderScale, before - Step);
            }
        }
        else if (now - _heldSince >= HoldBeforeRaise && _auto < ceiling)
        {
            // The last raise held at (or above) the scale that once failed: that failure is forgiven.
            if (_raisedAt > double.NegativeInfinity && now - _raisedAt >= HoldBeforeRaise && _auto >= _failedScale - 1e-4f) _backoff = BaseBackoff;
            float next = MathF.Min(ceiling, Quantise(_auto + Step));
            double cost = high * (next * next) / (_auto * _auto);
            if (cost <= aim * 0.9 && (next < _failedScale - 1e-4f || now >= _failedUntil))
            {
                _beforeRaise = _auto;
                _auto = next;
                _raisedAt = _heldSince = now;
            }
        }
        if (_auto != before) _settleUntil = now + Review * 0.5;   // the new size's first frame makes its picture anew
        if (QualitySettings.autoQuality) FollowQuality(now, ceiling, high, median, aim);
    }

    /// <summary>
    /// "Auto" quality: a level whose frames keep the 3D at full size with half the aim to spare for a
    /// while gives way to the one above; one whose frames miss the cap at the lowest scale, to the one below. A
    /// level reached from below that brings the scale down within a few seconds is left again and not
    /// tried for a while (longer each time).
    /// </summary>
    void FollowQuality(double now, float ceiling, double high, double median, double aim)
    {
        int level = QualitySettings.GetQualityLevel();
        bool full = _auto >= ceiling - 1e-4f;
        if (_raisedLevel == level && !full && now - _levelRaisedAt < QualityHold + 2 * Review)
        {
            _levelFailed = level;
            _levelFailedUntil = now + _levelBackoff;
            _levelBackoff = Math.Min(_levelBackoff * 2, 600);
            _raisedLevel = -1;
            Switch(level - 1, now, ceiling);
            return;
        }
        if (full && high < aim * QualityRoom)
        {
            if (double.IsNaN(_roomSince)) _roomSince = now;
            bool blocked = level + 1 == _levelFailed && now < _levelFailedUntil;
            if (now - _roomSince >= QualityHold && level + 1 < QualitySettings.names.Length && !blocked)
            {
                _raisedLevel = level + 1;
                _levelRaisedAt = now;
                Switch(level + 1, now, ceiling);
            }
        }
        else _roomSince = double.NaN;
        // Down only for frames that miss the cap itself: losing shadows is worth it only then.
        if (_auto <= QualitySettings.LowestRenderScale + 1e-4f && median > aim / 0.6)
        {
            if (double.IsNaN(_lateSince)) _lateSince = now;
            if (now - _lateSince >= QualityLateHold && level > 0) Switch(level - 1, now, ceiling);
        }
        else _lateSince = double.NaN;
    }

    void Switch(int level, double now, float ceiling)
    {
        QualitySettings.SetQualityLevel(level);
        Log.Info($"Graphics quality by frame time: \"{QualitySettings.names[QualitySettings.GetQualityLevel()]}\".");
        _roomSince = _lateSince = double.NaN;
        // A level down starts from full size again; a level up keeps the full size it had.
        _auto = ceiling;
        _heldSince = now;
        Restart(now);
    }

    static float Quantise(float s) => MathF.Round(s / Step) * Step;
}
