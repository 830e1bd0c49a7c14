using System.Net;
using System.Net.Sockets;
using System.Text;

namespace RoadCrew.Tests;

/// <summary>
/// A real HTTP server on 127.0.0.1 and a free port, shared by the test projects. The handler answers
/// each request with a status, a body and a wall-clock delay before answering; a null answer holds
/// the request open until the server is disposed (a server that never answers).
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    readonly HttpListener _listener = new();
    readonly CancellationTokenSource _stop = new();
    readonly Task _loop;
    int _requests;

    public Func<string, (int status, string body, TimeSpan delay)?> Handler { get; set; }

    /// <summary>The server's root address, ending in "/".</summary>
    public string Url { get; }

    public int Port { get; }

    public string UrlFor(string path) => Url + path;

    /// <summary>Requests received so far.</summary>
    public int Requests => Volatile.Read(ref _requests);

    public LocalHttpServer(Func<string, (int status, string body)?> handler)
        : this(path => handler(path) is { } a ? (a.status, a.body, TimeSpan.Zero) : null) { }

    public LocalHttpServer(Func<string, (int status, string body, TimeSpan delay)?> handler)
    {
        Handler = handler;
        Port = FreePort();
        Url = $"http://127.0.0.1:{Port}/";
        _listener.Prefixes.Add(Url);
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    public static LocalHttpServer Serving(string body) => new(_ => (200, body));

    /// <summary>A server answering with exactly these bytes (a byte-order mark, bytes that are not UTF-8).</summary>
    public static LocalHttpServer ServingBytes(byte[] body) => new(_ => (200, "")) { RawBody = body };

    /// <summary>When set, the body sent instead of the handler's text.</summary>
    public byte[]? RawBody { get; set; }

    static int FreePort()
    {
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
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            Interlocked.Increment(ref _requests);
            _ = Task.Run(() => Answer(ctx));
        }
    }

    async Task Answer(HttpListenerContext ctx)
    {
        try
        {
            var answer = Handler(ctx.Request.Url?.AbsolutePath ?? "/");
            if (answer is null)
            {
                try { await Task.Delay(Timeout.Infinite, _stop.Token); }
                catch (OperationCanceledException) { }
                ctx.Response.Abort();
                return;
            }
            if (answer.Value.delay > TimeSpan.Zero) await Task.Delay(answer.Value.delay, _stop.Token);
            var bytes = RawBody ?? Encoding.UTF8.GetBytes(answer.Value.body);
            ctx.Response.StatusCode = answer.Value.status;
            ctx.Response.ContentType = "application/json";
            ctx.Response.ContentLength64 = bytes.Length;
            await ctx.Response.OutputStream.WriteAsync(bytes);
            ctx.Response.Close();
        }
        catch (Exception)
        {
            try { ctx.Response.Abort(); } catch (Exception) { }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        try { _listener.Stop(); _listener.Close(); }
        catch (Exception) { }
        try { _loop.Wait(TimeSpan.FromSeconds(2)); }
        catch (Exception) { }
    }
}
