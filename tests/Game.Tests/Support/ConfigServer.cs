using System.Net;
using System.Net.Sockets;
using System.Text;

namespace RoadCrew.Game.Tests;

/// <summary>
/// A real HTTP server on 127.0.0.1 that serves a remote configuration document, after an optional
/// delay (wall-clock), for the game's remote configuration client to fetch.
/// </summary>
public sealed class ConfigServer : IDisposable
{
    readonly HttpListener _listener = new();
    readonly CancellationTokenSource _stop = new();
    readonly Task _loop;
    int _requests;

    /// <summary>The document served now (change it between fetches).</summary>
    public string Body { get; set; }

    /// <summary>Wall-clock seconds to wait before answering.</summary>
    public double DelaySeconds { get; set; }

    public int StatusCode { get; set; } = 200;

    public string Url { get; }

    public int Requests => Volatile.Read(ref _requests);

    public ConfigServer(string body, double delaySeconds = 0)
    {
        Body = body;
        DelaySeconds = delaySeconds;
        int port = FreePort();
        Url = $"http://127.0.0.1:{port}/config.json";
        _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    /// <summary>A document in the template layout with the given values.</summary>
    public static string Document(params (string key, string value)[] values)
    {
        var sb = new StringBuilder("{ \"parameters\": {");
        for (int i = 0; i < values.Length; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append('"').Append(values[i].key).Append("\": { \"defaultValue\": { \"value\": \"").Append(values[i].value).Append("\" } }");
        }
        return sb.Append("} }").ToString();
    }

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
            try { ctx = await _listener.GetContextAsync().ConfigureAwait(false); }
            catch (Exception) { return; }
            _ = Task.Run(() => Answer(ctx));
        }
    }

    async Task Answer(HttpListenerContext ctx)
    {
        Interlocked.Increment(ref _requests);
        try
        {
            if (DelaySeconds > 0) await Task.Delay(TimeSpan.FromSeconds(DelaySeconds), _stop.Token).ConfigureAwait(false);
            var bytes = Encoding.UTF8.GetBytes(Body);
            ctx.Response.StatusCode = StatusCode;
            ctx.Response.ContentType = "application/json";
            ctx.Response.ContentLength64 = bytes.Length;
            await ctx.Response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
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
        try { _listener.Stop(); _listener.Close(); } catch (Exception) { }
        try { _loop.Wait(TimeSpan.FromSeconds(2)); } catch (Exception) { }
        _stop.Dispose();
    }
}
