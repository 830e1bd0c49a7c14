using System.Net.Http;

namespace RoadCrew.Engine;

/// <summary>
/// Outcome of a web request. <see cref="Success"/> means a 2xx answer; otherwise <see cref="Error"/> says why.
/// <see cref="Text"/> is the body read leniently (bad bytes replaced), for showing; <see cref="Body"/>
/// is the body as it came, for documents that must be read strictly (<see cref="Utf8Text"/>).
/// </summary>
public sealed record WebResult(bool Success, long ResponseCode, string Text, string Error)
{
    public byte[] Body { get; init; } = [];
}

/// <summary>
/// Plain HTTP GET requests. They never throw to the caller: every failure (bad address, refused
/// connection, time-out, error status, oversized body) is a result with a readable error.
/// The time-out runs on the engine's real-time clock, so the headless host's virtual time governs it.
/// </summary>
public static class Web
{
    /// <summary>Answers larger than this are refused rather than held in memory.</summary>
    public const long MaxResponseBytes = 16 * 1024 * 1024;

    static readonly HttpClient Client = new(new SocketsHttpHandler { ConnectTimeout = TimeSpan.FromSeconds(30) })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    static readonly List<(double deadline, CancellationTokenSource cts)> Pending = new();
    static readonly object Gate = new();
    static int _tracked;

    /// <summary>Requests and tracked work in flight (the headless host paces its virtual clock to the wall clock while this is above 0).</summary>
    public static int InFlight
    {
        get { lock (Gate) return Pending.Count + _tracked; }
    }

    /// <summary>
    /// Keeps the headless host pacing its virtual clock to the wall clock until <paramref name="work"/>
    /// ends: for work on other threads that the game waits for with a time-out (a request's
    /// processing after the answer came), so that virtual time cannot run past it. Returns the task.
    /// </summary>
    public static Task<T> PaceUntilDone<T>(Task<T> work)
    {
        PaceUntilDone((Task)work);
        return work;
    }

    public static Task PaceUntilDone(Task work)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (work.IsCompleted) return work;
        Interlocked.Increment(ref _tracked);
        work.ContinueWith(static _ => Interlocked.Decrement(ref _tracked), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return work;
    }

    /// <summary>
    /// Keeps the headless host pacing, as <see cref="PaceUntilDone(Task)"/> does, for work on other
    /// threads that has no task to hand over (a pooled job); pair each call with <see cref="EndPacedWork"/>.
    /// </summary>
    public static void BeginPacedWork() => Interlocked.Increment(ref _tracked);

    public static void EndPacedWork() => Interlocked.Decrement(ref _tracked);

    /// <summary>Longest time-out a request can have; longer ones (infinity too) are cut to this.</summary>
    public const double MaxTimeoutSeconds = 24 * 3600;

    /// <summary>GET <paramref name="url"/>; <paramref name="timeoutSeconds"/> of 0 or less (or NaN) means 30.</summary>
    public static async Task<WebResult> Get(string url, double timeoutSeconds)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return new WebResult(false, 0, "", $"Cannot request \"{url}\": only absolute http or https addresses are allowed.");
        if (!(timeoutSeconds > 0)) timeoutSeconds = 30; // NaN too
        timeoutSeconds = Math.Min(timeoutSeconds, MaxTimeoutSeconds);

        var cts = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds + 5)); // wall-clock safety net
        var entry = (Time.realtimeSinceStartupAsDouble + timeoutSeconds, cts);
        lock (Gate) Pending.Add(entry);
        try
        {
            using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            long code = (long)response.StatusCode;
            if (response.Content.Headers.ContentLength is > MaxResponseBytes)
                return new WebResult(false, code, "", $"Answer too large ({response.Content.Headers.ContentLength} bytes).");
            var body = await ReadLimited(response.Content, cts.Token).ConfigureAwait(false);
            if (body is null) return new WebResult(false, code, "", $"Answer too large (over {MaxResponseBytes} bytes).");
            var text = System.Text.Encoding.UTF8.GetString(body);
            return response.IsSuccessStatusCode
                ? new WebResult(true, code, text, "") { Body = body }
                : new WebResult(false, code, text, $"HTTP/1.1 {code} {response.ReasonPhrase}") { Body = body };
        }
        catch (OperationCanceledException)
        {
            return new WebResult(false, 0, "", $"Request timeout after {timeoutSeconds:0.##} s.");
        }
        catch (HttpRequestException e)
        {
            return new WebResult(false, e.StatusCode is { } s ? (long)s : 0, "", e.InnerException?.Message ?? e.Message);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or System.Net.Sockets.SocketException)
        {
            return new WebResult(false, 0, "", e.Message);
        }
        finally
        {
            lock (Gate) Pending.Remove(entry);
            cts.Dispose();
        }
    }

    static async Task<byte[]?> ReadLimited(HttpContent content, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > MaxResponseBytes) return null;
        }
        return buffer.ToArray();
    }

    /// <summary>Called once a frame: cancels requests whose time-out passed on the engine's clock.</summary>
    internal static void CheckTimeouts()
    {
        lock (Gate)
        {
            if (Pending.Count == 0) return;
            double now = Time.realtimeSinceStartupAsDouble;
            foreach (var (deadline, cts) in Pending)
                if (now >= deadline && !cts.IsCancellationRequested) cts.Cancel();
        }
    }
}
