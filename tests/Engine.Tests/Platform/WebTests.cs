/*
 * Exercises Web.Get against small local HTTP servers, with a headless host driving the engine
 * clock. Failures come back as a WebResult with Success false and an Error text, so the tests
 * inspect results and do not catch exceptions. A request needs the host to keep running frames
 * until it completes, which Fetch does for the tests that only want the answer.
 */
using RoadCrew.Engine;

namespace RoadCrew.Engine.Tests.Platform;

public class WebTests
{
    static WebResult Fetch(GameHost host, string url, double timeout)
    {
        var task = Web.Get(url, timeout);
        // Frames are pumped until the task ends or 30 s pass. Reading Result afterwards cannot
        // block, because the task is known to be complete.
        Assert.True(host.RunUntil(() => task.IsCompleted, 30), "request never finished");
        return task.Result;
    }

    [Fact]
    public void Get_ReportsBodyStatusAndErrors_WithoutThrowing()
    {
        using var dir = new TempDir();
        using var server = new LocalHttpServer(path => path == "/ok" ? (200, "{\"a\":1}", TimeSpan.Zero) : (404, "nope", TimeSpan.Zero));
        using var host = TestHost.Start(dir, new LambdaScene("S", () => { }));

        var ok = Fetch(host, server.UrlFor("ok"), 5);
        Assert.True(ok.Success);
        Assert.Equal(200, ok.ResponseCode);
        Assert.Equal("{\"a\":1}", ok.Text);

        var missing = Fetch(host, server.UrlFor("missing"), 5);
        Assert.False(missing.Success);
        Assert.Equal(404, missing.ResponseCode);
        Assert.Contains("404", missing.Error);

        // One text that is no URL and two with other schemes: all must be refused with the same
        // message.
        foreach (var bad in new[] { "not a url", "file:///etc/passwd", "ftp://127.0.0.1/x" })
        {
            var r = Fetch(host, bad, 5);
            Assert.False(r.Success);
            Assert.Contains("only absolute http or https", r.Error);
        }

        // Starting a server and disposing it yields a port that was just free, so the connection
        // should be refused. The using declaration disposes it again at the end of the method.
        using var closed = new LocalHttpServer(_ => (200, "", TimeSpan.Zero));
        var port = closed.Port;
        closed.Dispose();
        var refused = Fetch(host, $"http://127.0.0.1:{port}/", 5);
        Assert.False(refused.Success);
        Assert.NotEmpty(refused.Error);
    }

    [Fact]
    public void Get_TimesOutOnTheEngineClock_AndContinuesOnTheMainThread()
    {
        using var dir = new TempDir();
        using var server = new LocalHttpServer(_ => (200, "late", TimeSpan.FromSeconds(20)));
        using var host = TestHost.Start(dir, new LambdaScene("S", () => { }));
        bool? onMain = null;
        WebResult? result = null;
        double started = host.ElapsedSeconds;
        // Run goes as far as its await at once and then returns, which lets the test pump frames
        // below. The rest of Run executes during those frames, and the two nullable locals carry
        // its findings out.
        _ = Run();
        async Task Run()
        {
            result = await Web.Get(server.Url, 1.0);
            onMain = MainThread.IsMainThread;
        }
        Assert.True(host.RunUntil(() => result is not null, 10));
        Assert.False(result!.Success);
        Assert.Contains("timeout", result.Error, StringComparison.OrdinalIgnoreCase);
        // Gives up at the 1 s time-out, long before the server's 20 s answer; the upper bound leaves room
        // for a loaded machine's thread pool to deliver the cancellation while the clock is paced.
        Assert.InRange(host.ElapsedSeconds - started, 0.9, 6.0);
        Assert.True(onMain);
    }

    /// <summary>
    /// 1e7 s is 1e10 ms, more than a .NET timer's 32-bit millisecond count can hold, and
    /// TimeSpan.FromSeconds throws on infinity and NaN. Such a value must therefore be dealt with
    /// before it reaches them, and the request still has to be sent.
    /// </summary>
    [Theory]
    [InlineData(1e7)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NaN)]
    public void Get_WithAnAbsurdTimeOut_StillAsks(double timeout)
    {
        using var dir = new TempDir();
        using var server = LocalHttpServer.Serving("hello");
        using var host = TestHost.Start(dir, new LambdaScene("S", () => { }));
        var answer = Fetch(host, server.Url, timeout);
        Assert.True(answer.Success, answer.Error);
        Assert.Equal("hello", answer.Text);
    }
}
