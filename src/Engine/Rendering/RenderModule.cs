namespace RoadCrew.Engine;

/// <summary>
/// Keeps track of what there is to draw (renderers, cameras, lights, particle systems), simulates
/// particles on every host, and in the window draws each frame: sky, scene, particles, then every
/// module's <see cref="EngineModule.DrawOverlay"/> in module order, then the screenshot if one was
/// asked for. The headless host never touches the drawing backend.
/// </summary>
internal sealed class RenderModule : EngineModule
{
    public static RenderModule? Current { get; private set; }

    readonly bool _headless;
    readonly List<Renderer> _renderers = new(8192);   // a whole level's renderers: one enabled mid-level never grows it
    readonly List<Camera> _cameras = new();
    readonly List<Light> _lights = new();
    readonly List<ParticleSystem> _particles = new();
    long _cameraSerial;
    Backend.WindowRenderer? _window;
    string? _screenshotPath;
    bool _sceneLoaded = true;

    public RenderModule(bool headless)
    {
        _headless = headless;
        Current = this;
        RenderSettings.Reset();
        QualitySettings.Reset();
        PrimitiveMeshes.Reset();
        ApplyScaleSetting(Application.GetSetting("render-scale"));
        // A window will draw the scene about to be built: its pictures are painted meanwhile.
        Texture2D.PaintAhead = !headless;
        if (!headless)
        {
            // The sky's clouds are asked for only by the first sky drawn: painted then, the first frame waited about 12 ms.
            Texture2D.Procedural(TexturePattern.CloudNoise);
            Texture2D.PaintSharedAhead();
        }
    }

    /// <summary>"auto" (the default) follows the frame time; a number from 0.5 to 1 fixes the 3D resolution's share of the window.</summary>
    static void ApplyScaleSetting(string? value)
    {
        if (value is null or "auto") return;
        if (float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float f) && f > 0f)
            QualitySettings.renderScale = f;
        else Log.Warning($"render-scale \"{value}\" is neither \"auto\" nor a number from 0.5 to 1; the frame time chooses.");
    }

    /// <summary>After the scripts, tweens and animation, before drawing.</summary>
    public override int Order => 1000;

    public IReadOnlyList<Renderer> Renderers => _renderers;
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles;
    public IReadOnlyList<Light> Lights => _lights;
    public int CameraCount => _cameras.Count;

    /// <summary>Frames drawn and draw calls of the last frame (window only).</summary>
    public Backend.RenderStats Stats => _window?.Stats ?? default;

    /// <summary>Time each part of a frame with the driver finishing it (benchmarks; slows the frame).</summary>
    public bool SyncedTimings { get; set; }

    /// <summary>Count the pixels each part of a frame shades (benchmarks; the frame waits for the counts).</summary>
    public bool CountFragments { get; set; }

    /// <summary>What the fragment counts count ("pixels shaded" or a stand-in; null: not counted or not countable).</summary>
    public string? FragmentsCounted => _window?.Counted;

    /// <summary>The next drawn 3D frame's draws go into <paramref name="recording"/> (benchmarks replay them).</summary>
    public void RecordNextFrame(Backend.FrameRecording recording)
    {
        recording.Reset();
        _recording = recording;
    }

    Backend.FrameRecording? _recording;

    /// <summary>Parts of the frame left out (benchmarks measure what each costs).</summary>
    public Backend.FrameParts SkippedParts { get; set; }

    /// <summary>
    /// Whether a frame drawn from the last frame's inputs is shown from the kept picture (the setting
    /// "kept-frames" "off" turns it off; benchmarks timing a stopped frame's drawing do too).
    /// </summary>
    public bool KeepStillFrames { get; set; } = Application.GetSetting("kept-frames") is not ("off" or "0" or "false");

    public void Add(Renderer r) => AddTo(_renderers, r, ref r.RegistryIndex);
    public void Remove(Renderer r)
    {
        if (RemoveFrom(_renderers, r, ref r.RegistryIndex)) _window?.Forget(r);
    }

    public void Add(Camera c)
    {
        c.LiveSerial = ++_cameraSerial;
        AddTo(_cameras, c, ref c.RegistryIndex);
    }
    public void Remove(Camera c) => RemoveFrom(_cameras, c, ref c.RegistryIndex);
    public void Add(Light l) => AddTo(_lights, l, ref l.RegistryIndex);
    public void Remove(Light l) => RemoveFrom(_lights, l, ref l.RegistryIndex);
    public void Add(ParticleSystem p) => AddTo(_particles, p, ref p.RegistryIndex);
    public void Remove(ParticleSystem p) => RemoveFrom(_particles, p, ref p.RegistryIndex);

    static void AddTo<T>(List<T> list, T item, ref int index)
    {
        if (index >= 0) return;
        index = list.Count;
        list.Add(item);
    }

    // Swap-remove keeps removal O(1); draw order does not depend on list order.
    static bool RemoveFrom<T>(List<T> list, T item, ref int index) where T : Component
    {
        if (index < 0 || index >= list.Count || !ReferenceEquals(list[index], item)) { index = -1; return false; }
        int last = list.Count - 1;
        var moved = list[last];
        list[index] = moved;
        SetIndex(moved, index);
        list.RemoveAt(last);
        index = -1;
        return true;
    }

    static void SetIndex(Component c, int i)
    {
        switch (c)
        {
            case Renderer r: r.RegistryIndex = i; break;
            case Camera cam: cam.RegistryIndex = i; break;
            case Light l: l.RegistryIndex = i; break;
            case ParticleSystem p: p.RegistryIndex = i; break;
        }
    }

    /// <summary>The camera that draws: highest depth, the latest enabled on a tie.</summary>
    public Camera? DrawingCamera()
    {
        Camera? best = null;
        foreach (var c in _cameras)
            if (best is null || c.depth > best.depth || (c.depth == best.depth && c.LiveSerial > best.LiveSerial)) best = c;
        return best;
    }

    public Camera? MainCamera()
    {
        Camera? best = null;
        foreach (var c in _cameras)
            if (c.CompareTag("MainCamera") && (best is null || c.depth > best.depth)) best = c;
        return best ?? DrawingCamera();
    }

    public Camera[] LiveCameras()
    {
        var result = _cameras.ToArray();
        Array.Sort(result, static (a, b) => a.LiveSerial.CompareTo(b.LiveSerial));
        return result;
    }

    /// <summary>The sun: <see cref="RenderSettings.sun"/> when live, else the brightest live directional light.</summary>
    public Light? Sun()
    {
        var chosen = RenderSettings.sun;
        if (chosen is not null && chosen.RegistryIndex >= 0 && chosen.type == LightType.Directional) return chosen;
        Light? best = null;
        foreach (var l in _lights)
            if (l.type == LightType.Directional && (best is null || l.intensity > best.intensity)) best = l;
        return best;
    }

    /// <summary>Writes a PNG of the next drawn frame to <paramref name="fullPath"/> (window only).</summary>
    public void RequestScreenshot(string fullPath) => _screenshotPath = fullPath;

    public override void LateFrame()
    {
        float dt = Time.deltaTime;
        for (int i = 0; i < _particles.Count; i++) _particles[i].Simulate(dt);
    }

    long _frameStart;

    /// <summary>When the frame began: what it takes to make is timed from here.</summary>
    public override void BeginFrame() => _frameStart = System.Diagnostics.Stopwatch.GetTimestamp();

    /// <summary>The share of the window's width and height the 3D was drawn at, averaged since <see cref="ResetMeanScale"/> (window only).</summary>
    public double MeanScale => _window?.MeanScale ?? 1.0;

    public void ResetMeanScale() => _window?.ResetMeanScale();

    public override void Render()
    {
        if (_headless) return;
        if (_window is null)
        {
            _window = new Backend.WindowRenderer(this);
            SyncedTimings |= _window.SyncedTimings;
        }
        if (_sceneLoaded)
        {
            _sceneLoaded = false;
            _window.PrepareScene();
        }
        _window.SyncedTimings = SyncedTimings;
        _window.CountFragments = CountFragments;
        if (_recording is not null)
        {
            _window.Recording = _recording;
            _recording = null;
        }
        _window.Skipped = SkippedParts;
        _window.KeepStill = KeepStillFrames;
        var shot = _screenshotPath;
        _screenshotPath = null;
        _window.DrawFrame(shot, _frameStart);
    }

    public override void SceneUnloading(Scene scene) => _sceneLoaded = true;

    public override void Shutdown()
    {
        _window?.Dispose();
        _window = null;
        if (ReferenceEquals(Current, this)) Current = null;
    }
}
