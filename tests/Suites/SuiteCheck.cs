namespace RoadCrew.Tests;

/// <summary>A property of a lasting suite did not hold (the suites run in tests and in benchmarks, so they carry their own check).</summary>
public sealed class SuiteFailure(string message) : Exception(message);

public static class SuiteCheck
{
    public static void That(bool condition, string whatFailed)
    {
        if (!condition) throw new SuiteFailure(whatFailed);
    }
}
