namespace RoadCrew.Engine;

/// <summary>
/// The game's random numbers, from one generator on the main thread. <see cref="InitState"/> makes
/// a run repeatable (tests, autoplay benchmarks); without it each run differs.
/// </summary>
public static class GameRandom
{
    static System.Random _generator = new();

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public static void InitState(int seed) => _generator = new System.Random(seed);

    /// <summary>A float uniformly in [<paramref name="min"/>, <paramref name="max"/>] (either order).</summary>
    public static float Range(float min, float max) => min + (float)_generator.NextDouble() * (max - min);

    /// <summary>An integer with <paramref name="min"/> ≤ value &lt; <paramref name="max"/>; <paramref name="min"/> when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : _generator.Next(min, max);

    /// <summary>A float uniformly in [0, 1).</summary>
    public static float value => (float)_generator.NextDouble();
}
