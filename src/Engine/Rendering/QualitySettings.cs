namespace RoadCrew.Engine;

/// <summary>
/// Graphics quality levels "Low", "Medium", "High" and "Ultra" (indices 0..3). A level sets how far
/// cameras draw, whether edges are smoothed (anti-aliasing), whether the sun casts shadows, and how
/// many particles systems may show. Starts at "High".
/// </summary>
public static class QualitySettings
{
    sealed record Level(string Name, float DrawDistance, int AntiAliasing, bool Shadows, int ShadowMapSize, float ParticleBudget);

    static readonly Level[] Levels =
    [
        new("Low", 150f, 0, false, 0, 0.5f),
        new("Medium", 300f, 0, false, 0, 0.75f),
        new("High", 600f, 2, true, 1024, 1f),
        new("Ultra", 1200f, 4, true, 2048, 1f),
    ];

    static int _level = DefaultLevel;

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

    /// <summary>Share of each particle system's maximum that is shown (0..1).</summary>
    public static float particleBudget => Levels[_level].ParticleBudget;

    /// <summary>1: wait for the monitor's refresh between frames (the window host applies it); 0: do not.</summary>
    public static int vSyncCount { get; set; }

    internal static void Reset()
    {
        _level = DefaultLevel;
        vSyncCount = 0;
        activeQualityLevelChanged = null;
    }
}
