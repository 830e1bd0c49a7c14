/*
 * Gives tests an HTTP endpoint whose answers they script by path. The constructor picks a port,
 * starts listening and leaves Serve accepting requests in the background until Dispose. Each
 * request is answered in its own task, so a delayed answer does not hold up the others, and the
 * handler may be called from several threads at once.
 */
using System.Net;
using System.Net.Sockets;

namespace RoadCrew.Engine.Tests;

/// <summary>A real HTTP server on 127.0.0.1 answering each request with the handler's status, body and delay.</summary>
public sealed class LocalHttpServer : IDisposable
{
    readonly HttpListener _listener = new();
    readonly CancellationTokenSource _stop = new();
    readonly Func<string, (int status, string body, TimeSpan delay)> _handler;
    /// <summary>
    /// Raised with Interlocked as each request arrives, before the handler runs, so requests still
    /// waiting out their delay are counted.
    /// </summary>
    public int Requests;

    public LocalHttpServer(Func<string, (int status, string body, TimeSpan delay)> handler)
    {
        _handler = handler;
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _ = Task.Run(Serve);
    }

    public int Port { get; }
    public string Url(string path = "") => $"http://127.0.0.1:{Port}/{path}";

    static int FreePort()
    {
        // Port 0 lets the system choose a free port. The number is needed up front because the
        // listener's prefix has to name it.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            // Stopping the listener makes the pending call throw, which is how the loop ends.
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            Interlocked.Increment(ref Requests);
            _ = Task.Run(async () =>
            {
                var (status, body, delay) = _handler(ctx.Request.Url!.AbsolutePath);
                try
                {
                    if (delay > TimeSpan.Zero) await Task.Delay(delay, _stop.Token);
                    ctx.Response.StatusCode = status;
                    var bytes = System.Text.Encoding.UTF8.GetBytes(body);
                    await ctx.Response.OutputStream.WriteAsync(bytes, _stop.Token);
                    ctx.Response.Close();
                }
                catch (Exception) { try { ctx.Response.Abort(); } catch (Exception) { } }
            });
        }
    }

    public void Dispose()
    {
        // Cancelling first ends delays still running, so their requests are aborted instead of
        // waiting out their time.
        _stop.Cancel();
        try { _listener.Stop(); _listener.Close(); } catch (ObjectDisposedException) { }
    }
}
