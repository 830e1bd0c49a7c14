namespace RoadCrew.Engine;

/// <summary>
/// Graphics quality levels "Low", "Medium", "High" and "Ultra" (indices 0..3). A level sets how far
/// cameras draw, whether edges are smoothed (anti-aliasing), whether the sun casts shadows and how
/// many particles systems may show. The 3D's resolution follows the frame time (see
/// <see cref="renderScale"/>); the UI is always drawn at the window's resolution. Starts at "High".
/// </summary>
public static class QualitySettings
{
    sealed record Level(string Name, float DrawDistance, int AntiAliasing, bool Shadows, int ShadowMapSize, float ParticleBudget, bool Trilinear);

    static readonly Level[] Levels =
    [
        new("Low", 150f, 0, false, 0, 0.5f, false),
        new("Medium", 300f, 0, false, 0, 0.75f, false),
        new("High", 600f, 2, true, 1024, 1f, false),
        new("Ultra", 1200f, 4, true, 2048, 1f, true),
    ];

    static int _level = DefaultLevel;
    static float? _renderScale;

    /// <summary>The 3D is never drawn with less than this share of the window's width and height.</summary>
    public const float LowestRenderScale = 0.5f;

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
    /// The 3D resolution as a share of the window's width and height (0.5 to 1), fixed; null (the
    /// default): automatic, the window's full size while frames leave room, less (down to
    /// <see cref="LowestRenderScale"/>) while they run late.
    /// </summary>
    public static float? renderScale
    {
        get => _renderScale;
        set => _renderScale = value is { } v ? Math.Clamp(v, LowestRenderScale, 1f) : null;
    }

    /// <summary>
    /// When on, the window also changes the quality level by the frame time: up while the 3D stays
    /// at full size with plenty of room, down while it runs late at the lowest scale (the "Auto" choice).
    /// </summary>
    public static bool autoQuality { get; set; }

    /// <summary>The most of the window's width and height the 3D is drawn at: the fixed scale, else the full size.</summary>
    public static float SceneScaleFor(int width, int height)
    {
        _ = width;
        _ = height;
        return _renderScale ?? 1f;
    }

    /// <summary>1: wait for the monitor's refresh between frames (the window host applies it); 0: do not.</summary>
    public static int vSyncCount { get; set; }

    internal static void Reset()
    {
        _level = DefaultLevel;
        _renderScale = null;
        autoQuality = false;
        vSyncCount = 0;
        activeQualityLevelChanged = null;
    }
}
