namespace RoadCrew.Engine;

/// <summary>
/// Graphics quality levels "Low", "Medium", "High" and "Ultra" (indices 0..3). A level sets how far
/// cameras draw, whether edges are smoothed (anti-aliasing), whether the sun casts shadows, how many
/// particles systems may show, and how many pixels the 3D is drawn with (the UI is always drawn at
/// the window's resolution). Starts at "High".
/// </summary>
public static class QualitySettings
{
    /// <param name="MaxScenePixels">The 3D is drawn smaller than the window (and scaled up) where the window has more pixels than this.</param>
    sealed record Level(string Name, float DrawDistance, int AntiAliasing, bool Shadows, int ShadowMapSize, float ParticleBudget, bool Trilinear,
        int MaxScenePixels);

    static readonly Level[] Levels =
    [
        // Pixel budgets from the measured cost of a frame on software drawing (see the gameplay-window bench).
        new("Low", 150f, 0, false, 0, 0.5f, false, 640 * 360),
        new("Medium", 300f, 0, false, 0, 0.75f, false, 960 * 540),
        new("High", 600f, 2, true, 1024, 1f, false, 960 * 540),
        new("Ultra", 1200f, 4, true, 2048, 1f, true, int.MaxValue),
    ];

    static int _level = DefaultLevel;
    static float? _renderScale;

    public const int DefaultLevel = 2;

    /// <summary>The level names, lowest first.</summary>
    public static string[] names => Array.ConvertAll(Levels, l => l.Name);

    /// <summary>Raised after the level changed (the drawing code adapts).</summary>
    public static event Action<int>? activeQualityLevelChanged;

    public static int GetQualityLevel() => _level;

    /// <summary>Switches to level <paramref name="index"/> (clamped to the known levels).</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        _ = applyExpensiveChanges;
        int clamped = Math.Clamp(index, 0, Levels.Length - 1);
        if (clamped != index) Log.Warning($"Quality level {index} does not exist; using {clamped} (\"{Levels[clamped].Name}\").");
        if (clamped == _level) return;
        _level = clamped;
        activeQualityLevelChanged?.Invoke(clamped);
    }

    /// <summary>How far cameras draw at this level, in metres (a camera's far clip can only shorten it).</summary>
    public static float drawDistance => Levels[_level].DrawDistance;

    /// <summary>Edge smoothing: 0 off, otherwise the sample count it stands for (2 or 4).</summary>
    public static int antiAliasing => Levels[_level].AntiAliasing;

    /// <summary>Whether the sun casts shadows at this level.</summary>
    public static bool shadows => Levels[_level].Shadows;

    internal static int shadowMapSize => Levels[_level].ShadowMapSize;

    /// <summary>
    /// Whether mip-mapped textures blend between their two nearest sizes (smoother far away, about
    /// twice the cost of a look-up in one size on a software renderer).
    /// </summary>
    internal static bool trilinearFiltering => Levels[_level].Trilinear;

    /// <summary>Share of each particle system's maximum that is shown (0..1).</summary>
    public static float particleBudget => Levels[_level].ParticleBudget;

    /// <summary>
    /// The 3D resolution as a share of the window's width and height (0.25 to 1). Unless set, the
    /// level's choice for the window's size: 1 up to the level's pixel budget, smaller above it.
    /// Setting it fixes it for every level; null goes back to the levels' choice.
    /// </summary>
    public static float? renderScale
    {
        get => _renderScale;
        set => _renderScale = value is { } v ? Math.Clamp(v, 0.25f, 1f) : null;
    }

    /// <summary>
    /// When on, the 3D resolution follows the frame rate: it drops in steps while frames miss 60 a
    /// second and climbs back (never above <see cref="SceneScaleFor"/>) while they hold it.
    /// </summary>
    public static bool autoRenderScale { get; set; }

    /// <summary>The share of the window's width and height the 3D is drawn at, for a window of this size.</summary>
    public static float SceneScaleFor(int width, int height)
    {
        if (_renderScale is { } fixedScale) return fixedScale;
        double pixels = Math.Max(1.0, (double)width * height);
        int budget = Levels[_level].MaxScenePixels;
        return pixels <= budget ? 1f : Math.Clamp((float)Math.Sqrt(budget / pixels), 0.25f, 1f);
    }

    /// <summary>1: wait for the monitor's refresh between frames (the window host applies it); 0: do not.</summary>
    public static int vSyncCount { get; set; }

    internal static void Reset()
    {
        _level = DefaultLevel;
        _renderScale = null;
        autoRenderScale = false;
        vSyncCount = 0;
        activeQualityLevelChanged = null;
    }
}
