using RoadCrew.Engine;

namespace RoadCrew.Packages.RemoteConfig;

public sealed partial class RemoteConfigClient
{
    public Task FetchAsync() => FetchAsync(DefaultCacheExpiration);

    /// <summary>
    /// Fetches the service's values (not yet active: see <see cref="ActivateAsync"/>). With a cache
    /// expiry above zero a fetch that succeeded less than that long ago is reused; zero always asks
    /// the service. The task fails with <see cref="RemoteConfigFetchException"/> on a bad document,
    /// an HTTP error, a time-out, an unreachable host or while the service throttles the client.
    /// </summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        var now = Time.now;
        lock (_gate)
        {
            if (now < _throttledUntil)
            {
                var e = new RemoteConfigFetchException($"Remote config fetch throttled until {_throttledUntil:O}.", FetchFailureReason.Throttled);
                RecordFailure(e);
                return Task.FromException(e);
            }
            if (cacheExpiration > TimeSpan.Zero && _fetched is not null && _lastStatus == LastFetchStatus.Success && now - _fetchTime < cacheExpiration)
                return Task.CompletedTask;
            _fetchesInFlight++;
        }
        return Kind switch
        {
            SourceKind.Http => Web.PaceUntilDone(FetchHttp()),
            SourceKind.File => FetchFile(),
            _ => Fail(new RemoteConfigFetchException($"Remote config source \"{Source}\" is neither an http(s) address nor a file.")),
        };
    }

    async Task FetchHttp()
    {
        WebResult answer;
        try
        {
            answer = await Web.Get(Source, TimeoutSeconds).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            await Fail(new RemoteConfigFetchException($"Remote config request to {Source} failed: {e.Message}")).ConfigureAwait(false);
            return;
        }
        if (!answer.Success)
        {
            if (answer.ResponseCode == 429)
            {
                lock (_gate) _throttledUntil = Time.now + ThrottleTime;
                await Fail(new RemoteConfigFetchException($"Remote config service {Source} asked to slow down (HTTP 429); next fetch after {ThrottleTime.TotalSeconds:0} s.", FetchFailureReason.Throttled)).ConfigureAwait(false);
                return;
            }
            await Fail(new RemoteConfigFetchException($"Remote config request to {Source} failed: {answer.Error}")).ConfigureAwait(false);
            return;
        }
        await Deliver(() => ConfigDocument.Parse(answer.Text, Source)).ConfigureAwait(false);
    }

    // A file is read at once: the caller's first frame already sees the result, as with a fast service.
    Task FetchFile()
    {
        return Deliver(() =>
        {
            try
            {
                var info = new FileInfo(Source);
                if (!info.Exists) throw new RemoteConfigFetchException($"Remote config file {Source} does not exist.");
                if (info.Length > ConfigDocument.MaxBytes)
                    throw new RemoteConfigFetchException($"Remote config file {Source} is too large ({info.Length} bytes, limit {ConfigDocument.MaxBytes}).");
                return ConfigDocument.Parse(File.ReadAllText(Source), Source);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new RemoteConfigFetchException($"Remote config file {Source} cannot be read: {e.Message}");
            }
        });
    }

    Task Deliver(Func<ConfigDocument.Result> read)
    {
        ConfigDocument.Result result;
        try { result = read(); }
        catch (RemoteConfigFetchException e) { return Fail(e); }
        foreach (var w in result.Warnings) Log.Warning(w);
        NoteDocument(result);
        lock (_gate)
        {
            _fetched = result.Values;
            _fetchedActivated = false;
            _fetchTime = Time.now;
            _lastStatus = LastFetchStatus.Success;
            _lastReason = FetchFailureReason.Invalid;
            _lastError = "";
            _fetchesInFlight--;
        }
        return Task.CompletedTask;
    }

    Task Fail(RemoteConfigFetchException e)
    {
        lock (_gate)
        {
            RecordFailure(e);
            _fetchesInFlight--;
        }
        Log.Warning(e.Message);
        return Task.FromException(e);
    }

    void RecordFailure(RemoteConfigFetchException e)
    {
        _lastStatus = LastFetchStatus.Failure;
        _lastReason = e.Reason;
        _lastError = e.Message;
    }
}
