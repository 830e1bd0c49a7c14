namespace RoadCrew.Game;

/// <summary>
/// When an instruction line may leave the screen. A line is typed out and then stays up for at
/// least <see cref="ReadableSeconds"/> of running time (a paused game does not count), unless the
/// step it asks for is already done: then it goes at once. A line whose step is a condition stays
/// until that holds or a newer line takes its place; a line with no condition of its own (a
/// cut-scene's caption) goes when its script asks, once it has been readable.
/// </summary>
public static class HintRule
{
    public const float ReadableSeconds = 3f;

    /// <summary>Whether a line typed out (<paramref name="typed"/>) and readable for <paramref name="readableSeconds"/> since may make room.</summary>
    public static bool MayLeave(bool typed, float readableSeconds, bool stepDone)
        => stepDone || typed && readableSeconds >= ReadableSeconds;

    /// <summary>Whether the line goes now on its own: its step done, or its script asked and it has been readable.</summary>
    public static bool Leaves(bool typed, float readableSeconds, bool stepDone, bool hasStep, bool scriptAsked)
        => stepDone || !hasStep && scriptAsked && MayLeave(typed, readableSeconds, false);
}
