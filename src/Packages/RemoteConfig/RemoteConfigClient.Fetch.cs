using RoadCrew.Engine;

namespace RoadCrew.Packages.RemoteConfig;

public sealed partial class RemoteConfigClient
{
    public Task FetchAsync() => FetchAsync(DefaultCacheExpiration);

    /// <summary>
    /// Fetches the service's values (not yet active: see <see cref="ActivateAsync"/>). With a cache
    /// expiry above zero a fetch that succeeded less than that long ago is reused; zero always asks
    /// the service. The task fails with <see cref="RemoteConfigFetchException"/> on a bad document
    /// (whatever is wrong with it), an HTTP error, a time-out, an unreachable host, a file that is
    /// not a regular one, while the service throttles the client, or while the device has no network
    /// (the shipped document too: a start without network is the same whatever the source); it
    /// never throws itself.
    /// Files are read on a worker thread, so a slow disk never holds up a frame.
    /// </summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        var now = Time.now;
        if (Device.Reachability == NetworkReachability.NotReachable)
        {
            var offline = new RemoteConfigFetchException($"Remote config from {Source} cannot be fetched: the device has no network connection.");
            lock (_gate) RecordFailure(offline);
            Log.Warning(offline.Message);
            return Task.FromException(offline);
        }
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
        return Web.PaceUntilDone(Fetch());
    }

    /// <summary>One fetch from start to end: whatever happens, the in-flight count comes back down.</summary>
    async Task Fetch()
    {
        try
        {
            var document = Kind switch
            {
                SourceKind.Http => await ReadHttp().ConfigureAwait(false),
                SourceKind.File => await Task.Run(ReadFile).ConfigureAwait(false),
                _ => throw new RemoteConfigFetchException($"Remote config source \"{Source}\" is neither an http(s) address nor a file."),
            };
            var result = Parse(document);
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
            }
        }
        catch (Exception e)
        {
            var failure = e as RemoteConfigFetchException
                ?? new RemoteConfigFetchException($"Remote config from {Source} could not be used: {e.Message}");
            lock (_gate) RecordFailure(failure);
            Log.Warning(failure.Message);
            throw failure;
        }
        finally
        {
            lock (_gate) _fetchesInFlight--;
        }
    }

    // Whatever the parser trips over in a document is the document's fault: a failed fetch.
    ConfigDocument.Result Parse(string document)
    {
        try { return ConfigDocument.Parse(document, Source); }
        catch (RemoteConfigFetchException) { throw; }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new RemoteConfigFetchException($"Remote config document from {Source} is not usable: {e.Message}");
        }
    }

    async Task<string> ReadHttp()
    {
        WebResult answer;
        try
        {
            answer = await Web.Get(Source, TimeoutSeconds).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            throw new RemoteConfigFetchException($"Remote config request to {Source} failed: {e.Message}");
        }
        if (answer.Success) return Decode(answer.Body, $"Remote config answer from {Source}");
        if (answer.ResponseCode == 429)
        {
            lock (_gate) _throttledUntil = Time.now + ThrottleTime;
            throw new RemoteConfigFetchException($"Remote config service {Source} asked to slow down (HTTP 429); next fetch after {ThrottleTime.TotalSeconds:0} s.", FetchFailureReason.Throttled);
        }
        throw new RemoteConfigFetchException($"Remote config request to {Source} failed: {answer.Error}");
    }

    // Only a regular file is read, and never more than the document limit: a pipe or a device such
    // as /dev/zero would otherwise block the reader or fill the memory.
    string ReadFile()
    {
        if (LocalFile.KindOf(Source) == LocalFileKind.Missing) throw new RemoteConfigFetchException($"Remote config file {Source} does not exist.");
        if (!LocalFile.TryReadAll(Source, ConfigDocument.MaxBytes, out var bytes, out var problem))
            throw new RemoteConfigFetchException($"Remote config file {Source} cannot be read: it {problem}.");
        return Decode(bytes, $"Remote config file {Source}");
    }

    // A file and an answer over the network are the same document: one decoder for both.
    static string Decode(byte[] bytes, string what)
        => Utf8Text.TryDecode(bytes, out var text, out var problem) ? text : throw new RemoteConfigFetchException($"{what} {problem}.");

    void RecordFailure(RemoteConfigFetchException e)
    {
        _lastStatus = LastFetchStatus.Failure;
        _lastReason = e.Reason;
        _lastError = e.Message;
    }
}
