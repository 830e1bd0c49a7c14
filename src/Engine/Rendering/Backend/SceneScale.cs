namespace RoadCrew.Engine.Backend;

/// <summary>
/// The resolution the 3D is drawn at: the quality level's choice for the window's size, or, with
/// <see cref="QualitySettings.autoRenderScale"/>, whatever holds 60 frames a second. The automatic
/// scale looks at the time between frames every half second: it steps down while the median misses
/// 60 a second and, after three seconds that hold it, tries a step up again; a step that failed is
/// not tried again for a while (longer each time), so it does not swing.
/// </summary>
internal sealed class SceneScale
{
    const float Step = 0.05f, Lowest = 0.4f;
    const double Target = 1000.0 / 60.0, Missed = Target * 1.06, Review = 0.5, HoldBeforeRaise = 3.0;

    readonly double[] _intervals = new double[32];
    int _intervalCount;
    double _last = -1, _lastReview, _heldSince;
    float _auto = 1f;
    float _failedScale = 2f;
    double _failedUntil, _backoff = BaseBackoff, _raisedAt = double.NegativeInfinity;
    const double BaseBackoff = 5.0;

    public int Width { get; private set; }
    public int Height { get; private set; }
    public float Scale { get; private set; } = 1f;

    /// <summary>Works out this frame's resolution; <paramref name="now"/> is wall-clock seconds.</summary>
    public void Update(int windowWidth, int windowHeight, double now)
    {
        float ceiling = QualitySettings.SceneScaleFor(windowWidth, windowHeight);
        if (QualitySettings.autoRenderScale) Follow(now, ceiling);
        else
        {
            _auto = ceiling;
            _last = -1;
        }
        Scale = Math.Min(_auto, ceiling);
        Width = Math.Max(1, (int)MathF.Round(windowWidth * Scale));
        Height = Math.Max(1, (int)MathF.Round(windowHeight * Scale));
    }

    void Follow(double now, float ceiling)
    {
        if (_last >= 0 && _intervalCount < _intervals.Length) _intervals[_intervalCount++] = (now - _last) * 1000.0;
        _last = now;
        if (now - _lastReview < Review || _intervalCount < 8) return;
        _lastReview = now;
        Array.Sort(_intervals, 0, _intervalCount);
        double median = _intervals[_intervalCount / 2];
        _intervalCount = 0;
        if (median > Missed)
        {
            // A raise that could not hold marks its scale: not tried again for a while, longer each time.
            if (now - _raisedAt < HoldBeforeRaise + Review)
            {
                _failedScale = _auto;
                _failedUntil = now + _backoff;
                _backoff = Math.Min(_backoff * 2, 120);
            }
            _raisedAt = double.NegativeInfinity;
            _heldSince = now;
            if (_auto > Lowest) _auto = MathF.Max(Lowest, Quantise(_auto - (median > Target * 1.5 ? 2 * Step : Step)));
        }
        else if (now - _heldSince >= HoldBeforeRaise)
        {
            if (now - _raisedAt >= HoldBeforeRaise && _raisedAt > double.NegativeInfinity) _backoff = BaseBackoff;   // the last raise held
            if (_auto >= ceiling) return;
            float next = MathF.Min(ceiling, Quantise(_auto + Step));
            if (next >= _failedScale - 1e-4f && now < _failedUntil) return;
            _auto = next;
            _raisedAt = _heldSince = now;
        }
    }

    static float Quantise(float s) => MathF.Round(s / Step) * Step;
}
