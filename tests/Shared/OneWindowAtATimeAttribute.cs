using System.Reflection;
using Xunit.Sdk;

namespace RoadCrew.Tests;

/// <summary>
/// The test projects run side by side under one virtual display, and windows that overlap there
/// read each other's pixels. A window test holds this display-wide lock (a file in the temporary
/// folder, named after the display) for as long as it runs, so only one window is open at a time.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Method)]
public sealed class OneWindowAtATimeAttribute : BeforeAfterTestAttribute
{
    static readonly TimeSpan Patience = TimeSpan.FromMinutes(10);
    static FileStream? _held;

    public override void Before(MethodInfo methodUnderTest)
    {
        string display = (Environment.GetEnvironmentVariable("DISPLAY") ?? "none").Replace(':', '_').Replace('/', '_');
        string path = Path.Combine(Path.GetTempPath(), $"roadcrew-display{display}.lock");
        var until = DateTime.UtcNow + Patience;
        while (true)
        {
            try
            {
                _held = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                return;
            }
            catch (IOException) when (DateTime.UtcNow < until)
            {
                Thread.Sleep(50);
            }
        }
    }

    public override void After(MethodInfo methodUnderTest)
    {
        _held?.Dispose();
        _held = null;
    }
}
