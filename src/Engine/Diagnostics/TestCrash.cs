namespace RoadCrew.Engine;

/// <summary>
/// A crash on purpose, for the tests of the crash report: the setting "test.crash" = "frame" throws
/// from the host's frame outside every script's handling, "thread" from a thread of its own, at the
/// given frame ("test.crash.frame", default 30). Nothing else sets it.
/// </summary>
internal static class TestCrash
{
    public const string Setting = "test.crash";

    public static (string? Kind, long Frame) Read()
    {
        var kind = Application.GetSetting(Setting);
        if (kind is not ("frame" or "thread")) return (null, 0);
        long frame = long.TryParse(Application.GetSetting(Setting + ".frame"), out var f) && f > 0 ? f : 30;
        return (kind, frame);
    }

    public static void Fire(string kind)
    {
        var error = new InvalidOperationException($"Test crash ({Setting}={kind}).");
        if (kind == "frame") throw error;
        var thread = new Thread(() => throw error) { IsBackground = true, Name = "test-crash" };
        thread.Start();
        thread.Join(10_000);   // the error ends the process meanwhile
    }
}
