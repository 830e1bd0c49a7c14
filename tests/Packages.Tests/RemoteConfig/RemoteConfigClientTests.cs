/*
 * Tests the remote configuration client against a local HTTP server or a file, named as the source
 * in the settings the host is started with. The path under test runs from defaults through a fetch
 * to activation: a fetch obtains a document, and its values take effect once ActivateAsync or
 * FetchAndActivateAsync has made them active. Fetches finish while the host runs frames, so tests
 * wait with RunUntilDone or Await instead of blocking. Failures are checked in the faulted task,
 * in client.Info and in the values that stay in force.
 */
using RoadCrew.Engine;
using RoadCrew.Packages.RemoteConfig;

namespace RoadCrew.Packages.Tests;

public class RemoteConfigClientTests
{
    /// <summary>
    /// Covers a number, a text and a boolean. The client gives them back as text, so the number 1
    /// is compared with "1" below.
    /// </summary>
    static readonly Dictionary<string, object> Defaults = new() { ["AllAdmobAds"] = 1, ["Greeting"] = "hello", ["enable_Ads"] = true };

    [Fact]
    public void Fetch_MakesServiceValuesActiveOnlyAfterActivate_FromHttpService()
    {
        using var dir = new TempDir();
        using var server = LocalHttpServer.Serving(ConfigDocs.Template(("AllAdmobAds", "0"), ("NewKey", "42")));
        using var host = Hosts.Start(dir.Path, (RemoteConfigClient.SourceSetting, server.Url));
        var client = RemoteConfigClient.DefaultInstance;
        // The returned task is not awaited, so the checks below count on the defaults being in
        // place by the time the fetch has ended.
        client.SetDefaultsAsync(Defaults);

        // A cache age of zero accepts no earlier result, so the service is asked.
        var fetch = client.FetchAsync(TimeSpan.Zero);
        Assert.True(host.RunUntilDone(fetch));
        Assert.True(fetch.IsCompletedSuccessfully);
        // The fetch has succeeded, yet the old value still rules. This lets a game choose the
        // moment its settings change.
        Assert.Equal(("1", ValueSource.DefaultValue), Read(client, "AllAdmobAds"));
        Assert.Equal(LastFetchStatus.Success, client.Info.LastFetchStatus);

        Assert.True(host.Await(client.ActivateAsync()));
        Assert.Equal(("0", ValueSource.RemoteValue), Read(client, "AllAdmobAds"));
        Assert.Equal(42, client.GetValue("NewKey").LongValue);
        Assert.Equal(("hello", ValueSource.DefaultValue), Read(client, "Greeting"));
        // A key known neither to the service nor to the defaults gives an empty text marked
        // StaticValue, not null or an exception.
        Assert.Equal(("", ValueSource.StaticValue), Read(client, "Nobody"));
        // The two service keys are ranked first and the rest share rank 2. OrderBy is stable, so
        // Greeting and enable_Ads stay in the order in which Keys yields them.
        Assert.Equal(["AllAdmobAds", "NewKey", "Greeting", "enable_Ads"], client.Keys.OrderBy(k => k == "AllAdmobAds" ? 0 : k == "NewKey" ? 1 : 2));
        Assert.False(host.Await(client.ActivateAsync())); // nothing new to activate
    }

    /// <summary>
    /// Pairs the text with its source so that one assertion checks both; the right text from the
    /// wrong source would otherwise go unseen.
    /// </summary>
    static (string, ValueSource) Read(RemoteConfigClient c, string key) => (c.GetValue(key).StringValue, c.GetValue(key).Source);

    /// <summary>
    /// Each row holds a label, the HTTP status, the body and a piece of the expected error message.
    /// A status of -1 stands for a server that never replies.
    /// </summary>
    public static TheoryData<string, int, string, string> BadServices => new()
    {
        { "not-json", 200, "this is { not json", "is not valid JSON" },
        { "no-parameters", 200, "{ \"conditions\": [] }", "has no \"parameters\" object" },
        { "server-error", 500, "{}", "500" },
        { "huge", 200, ConfigDocs.Huge(5 * 1024 * 1024), "too large" },
        { "silent", -1, "", "timeout" },
    };

    [Theory]
    [MemberData(nameof(BadServices))]
    public void Fetch_FailsWithReadableReasonAndKeepsActiveValues_WhenServiceIsBad(string name, int status, string body, string reason)
    {
        // The label is there to tell the cases apart in the test results; the discard marks it as
        // deliberately unused.
        _ = name;
        using var dir = new TempDir();
        // Shared between the test and the server's handler, which may run on another thread, hence
        // the Volatile reads and writes.
        bool bad = false;
        // Answers with a good document until the switch is thrown. After that, a null reply means
        // silence and anything else is the bad answer of the current row.
        using var server = new LocalHttpServer(_ => !Volatile.Read(ref bad) ? (200, ConfigDocs.Template(("AllAdmobAds", "7"))) : status < 0 ? null : (status, body));
        // The short time-out lets the silent case end well inside the limit of 10 given to
        // RunUntilDone.
        using var host = Hosts.Start(dir.Path, (RemoteConfigClient.SourceSetting, server.Url), (RemoteConfigClient.TimeoutSetting, "1"));
        var client = RemoteConfigClient.DefaultInstance;
        // One good round comes first, so there is an active value, 7, that the failed fetch could
        // wrongly disturb.
        var first = client.FetchAndActivateAsync();
        Assert.True(host.RunUntilDone(first));
        Assert.Equal("7", client.GetValue("AllAdmobAds").StringValue);

        Volatile.Write(ref bad, true);
        var fetch = client.FetchAsync(TimeSpan.Zero);
        Assert.True(host.RunUntilDone(fetch, 10));
        Assert.True(fetch.IsFaulted);
        // A task wraps its failure in an AggregateException, so the client's own exception is the
        // inner one.
        var error = Assert.IsType<RemoteConfigFetchException>(fetch.Exception!.InnerException);
        Assert.Contains(reason, error.Message, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(LastFetchStatus.Failure, client.Info.LastFetchStatus);
        Assert.Equal(FetchFailureReason.Error, client.Info.LastFetchFailureReason);
        Assert.Equal(error.Message, client.Info.LastFetchError);
        // A failed fetch leaves nothing waiting, so activation reports false and the 7 from the
        // earlier round stays in force as a remote value.
        Assert.False(host.Await(client.ActivateAsync()));
        Assert.Equal(("7", ValueSource.RemoteValue), Read(client, "AllAdmobAds"));
    }

    [Fact]
    public void Fetch_FailsWithNetworkReason_WhenHostIsUnreachable()
    {
        using var dir = new TempDir();
        string url;
        using (var gone = LocalHttpServer.Serving("{}")) url = gone.Url; // nobody listens there any more
        using var host = Hosts.Start(dir.Path, (RemoteConfigClient.SourceSetting, url));
        var fetch = RemoteConfigClient.DefaultInstance.FetchAsync(TimeSpan.Zero);
        Assert.True(host.RunUntilDone(fetch));
        Assert.True(fetch.IsFaulted);
        // Compares just the beginning, as the rest of the message comes from the system and can
        // differ between platforms.
        Assert.StartsWith($"Remote config request to {url} failed: ", fetch.Exception!.InnerException!.Message);
    }

    [Fact]
    public void Fetch_LeavesOutDamagedParametersWithAWarning_WhileKeepingTheRest()
    {
        using var dir = new TempDir();
        // Six parameters: three usable ones, with the value as text, number and boolean, and three
        // that must fall back to the default. One bad entry must not cost the others.
        const string doc = """
            { "parameters": {
                "Good": { "defaultValue": { "value": "5" } },
                "Number": { "defaultValue": { "value": 12 } },
                "Flag": { "defaultValue": { "value": true } },
                "NoDefault": { "valueType": "NUMBER" },
                "WrongKind": { "defaultValue": { "value": { "nested": 1 } } },
                "InApp": { "defaultValue": { "useInAppDefault": true } }
            } }
            """;
        var file = dir.File("config.json", doc);
        using var host = Hosts.Start(dir.Path, (RemoteConfigClient.SourceSetting, file));
        var client = RemoteConfigClient.DefaultInstance;
        // Defaults are given for just the three names that fall back, so their source can be told
        // from a remote value.
        client.SetDefaultsAsync(new Dictionary<string, object> { ["NoDefault"] = 3, ["WrongKind"] = "keep", ["InApp"] = "local" });
        var fetch = client.FetchAndActivateAsync();
        Assert.True(host.RunUntilDone(fetch));

        Assert.Equal(("5", ValueSource.RemoteValue), Read(client, "Good"));
        Assert.Equal(12, client.GetValue("Number").LongValue);
        Assert.True(client.GetValue("Flag").BooleanValue);
        Assert.Equal(("3", ValueSource.DefaultValue), Read(client, "NoDefault"));
        Assert.Equal(("keep", ValueSource.DefaultValue), Read(client, "WrongKind"));
        Assert.Equal(("local", ValueSource.DefaultValue), Read(client, "InApp"));
        Assert.True(host.Logged($"Remote config parameter \"NoDefault\" from {file} has no \"defaultValue\" object; it keeps its default."));
        Assert.True(host.Logged($"Remote config parameter \"WrongKind\" from {file} has a object as its value (text, number or boolean expected); it keeps its default."));
        // Asking for the in-app default is a valid entry, so it falls back without a warning,
        // unlike the two damaged ones.
        Assert.False(host.LoggedContaining("\"InApp\""));
    }

    /// <summary>
    /// An expiry of 0 makes all three fetches go to the server. With 3600 seconds the first result
    /// is still fresh for the second and third, which succeed without a request.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(3600, 1)]
    public void Fetch_AsksServiceAgainOnlyAfterCacheExpiry_WhenFetchedRepeatedly(int expirySeconds, int expectedRequests)
    {
        using var dir = new TempDir();
        using var server = LocalHttpServer.Serving(ConfigDocs.Template(("A", "1")));
        using var host = Hosts.Start(dir.Path, (RemoteConfigClient.SourceSetting, server.Url));
        var client = RemoteConfigClient.DefaultInstance;
        for (int i = 0; i < 3; i++)
        {
            var fetch = client.FetchAsync(TimeSpan.FromSeconds(expirySeconds));
            Assert.True(host.RunUntilDone(fetch));
            Assert.True(fetch.IsCompletedSuccessfully);
        }
        Assert.Equal(expectedRequests, server.Requests);
    }

    [Fact]
    public void Fetch_IsThrottledWithoutAskingTheService_AfterServiceAnswersTooManyRequests()
    {
        using var dir = new TempDir();
        // Status 429 means too many requests. The server gives it on every call, so the third
        // fetch below is judged by the request count and not by success.
        using var server = new LocalHttpServer(_ => (429, "slow down"));
        using var host = Hosts.Start(dir.Path, (RemoteConfigClient.SourceSetting, server.Url));
        var client = RemoteConfigClient.DefaultInstance;
        var first = client.FetchAsync(TimeSpan.Zero);
        Assert.True(host.RunUntilDone(first));
        var info = client.Info;
        Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Throttled), (info.LastFetchStatus, info.LastFetchFailureReason));
        // Some time passes while the answer is awaited, so what remains of the pause may be a
        // little under ThrottleTime; it must not be more.
        Assert.InRange(info.ThrottledEndTime - Time.now, TimeSpan.FromSeconds(50), RemoteConfigClient.ThrottleTime);

        var second = client.FetchAsync(TimeSpan.Zero);
        // Already faulted without a frame being run, so the refusal is decided inside the call,
        // and the request count stays at 1.
        Assert.True(second.IsFaulted);
        Assert.Equal(1, server.Requests);

        // Running 61 seconds outlasts the pause, after which the service is asked again and the
        // count goes to 2.
        host.RunFor(61);
        var third = client.FetchAsync(TimeSpan.Zero);
        Assert.True(host.RunUntilDone(third));
        Assert.Equal(2, server.Requests);
    }

    /// <summary>
    /// The status follows from the form of the source: ftp is refused, while https, a relative path
    /// and an empty setting are accepted. The test starts no server, so Available does not promise
    /// that a fetch will succeed.
    /// </summary>
    [Theory]
    [InlineData("ftp://example.org/config.json", DependencyStatus.UnavailableInvalid)]
    [InlineData("https://127.0.0.1:9/config", DependencyStatus.Available)]
    [InlineData("config/remote.json", DependencyStatus.Available)]
    [InlineData("", DependencyStatus.Available)]
    public void CheckDependencies_ReportsStatus_ByKindOfSource(string source, DependencyStatus expected)
    {
        using var dir = new TempDir();
        using var host = Hosts.Start(dir.Path, (RemoteConfigClient.SourceSetting, source));
        Assert.Equal(expected, host.Await(RemoteConfigClient.CheckAndFixDependenciesAsync()));
    }

    [Fact]
    public void DefaultInstance_ReadsShippedDocument_WhenNoSourceIsSet()
    {
        using var dir = new TempDir();
        using var host = Hosts.Start(dir.Path);
        var client = RemoteConfigClient.DefaultInstance;
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, RemoteConfigClient.ShippedDocumentFileName), client.Source);
        var fetch = client.FetchAsync(TimeSpan.Zero);
        Assert.True(host.RunUntilDone(fetch));
        // Holds whether or not the document lies beside the test program: the fetch must succeed
        // exactly when the file is there.
        Assert.Equal(File.Exists(client.Source), fetch.IsCompletedSuccessfully);
    }

    [Fact]
    public void ContinueWithOnMainThread_RunsContinuationOnMainThread_WhenTaskEndsElsewhere()
    {
        using var dir = new TempDir();
        using var host = Hosts.Start(dir.Path);
        bool onMain = false;
        // Starts at -1, a value no frame count has, so a continuation that never ran cannot
        // satisfy the last check.
        int frameSeen = -1;
        var source = new TaskCompletionSource();
        var done = source.Task.ContinueWithOnMainThread(_ => { onMain = MainThread.IsMainThread; frameSeen = Time.frameCount; });
        var worker = new Thread(() => source.SetResult());
        worker.Start();
        // After Join the source task is surely complete. That done is still open then shows that
        // the continuation did not run on the worker but waits for the host to run a frame.
        worker.Join();
        Assert.False(done.IsCompleted);
        Assert.True(host.RunUntilDone(done));
        Assert.True(onMain);
        Assert.True(frameSeen > 0);
    }

    [Theory]
    [InlineData("pipe", "not a regular file")]      // blocked the frame loop
    [InlineData("/dev/zero", "not a regular file")] // claims 0 bytes and never ends: ran out of memory
    [InlineData("folder", "folder")]
    [InlineData("huge", "too large")]
    [InlineData("invalid UTF-8", "UTF-8")]
    public void FileSourceThatIsNoDocument_FailsTheFetch_WithoutHoldingUpAFrame(string what, string reason)
    {
        using var dir = new TempDir();
        // Turns the label into a source path. The last case puts 0xC3, which opens a two-byte
        // character, before 0x28, which cannot continue it, so the text is broken UTF-8 inside
        // otherwise good JSON.
        string source = what switch
        {
            "pipe" => dir.Fifo("config.json"),
            "/dev/zero" => "/dev/zero",
            "folder" => dir.Path,
            "huge" => dir.File("config.json", ConfigDocs.Huge(2 * 1024 * 1024)),
            _ => WriteBytes(dir, [.. "{ \"parameters\": { \"A\": { \"defaultValue\": { \"value\": \""u8, 0xC3, 0x28, .. "\" } } } }"u8]),
        };
        using var host = Hosts.Start(dir.Path, (RemoteConfigClient.SourceSetting, source));
        var client = RemoteConfigClient.DefaultInstance;
        // A completed task as the starting value keeps the variable usable if the call below never
        // returns; the assertion on EndsWithin then reports it.
        Task fetch = Task.CompletedTask;
        // The call itself must come back within 2, because it is made on the thread that runs the
        // frames. The failure may arrive later, while the host runs.
        Assert.True(TempDir.EndsWithin(2, () => fetch = client.FetchAsync(TimeSpan.Zero), what == "pipe" ? source : null), "starting the fetch blocked");
        Assert.True(host.RunUntilDone(fetch, 5));
        Assert.True(fetch.IsFaulted);
        Assert.Contains(reason, fetch.Exception!.InnerException!.Message);
        Assert.Equal(LastFetchStatus.Failure, client.Info.LastFetchStatus);
    }

    /// <summary>
    /// The flag says whether the document must be accepted. It holds for both ways of reading, so
    /// file and network cannot drift apart in what they allow.
    /// </summary>
    public static TheoryData<string, bool> SameBytesBothWays => new()
    {
        { "byte-order mark", true },       // refused over the network, read from a file
        { "not UTF-8", false },             // read as U+FFFD over the network, refused from a file
        { "line comment", false },          // comments are not JSON: skipped before
        { "block comment", false },
    };

    static byte[] DocumentBytes(string what)
    {
        var doc = ConfigDocs.Template(("AllAdmobAds", "0"), ("Greeting", "hi"));
        // The invalid case first puts the control character U+0001 into the text, then swaps that
        // byte for 0xFF after encoding, since no text encodes to 0xFF in UTF-8. It relies on the
        // template writing the value as "hi" in quotes.
        return what switch
        {
            "byte-order mark" => [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(doc)],
            "not UTF-8" => System.Text.Encoding.UTF8.GetBytes(doc.Replace("\"hi\"", "\"h\u0001\"")).Select(b => b == 1 ? (byte)0xFF : b).ToArray(),
            "line comment" => System.Text.Encoding.UTF8.GetBytes("// switches\n" + doc),
            _ => System.Text.Encoding.UTF8.GetBytes(doc.Insert(1, " /* switches */ ")),
        };
    }

    [Theory]
    [MemberData(nameof(SameBytesBothWays))]
    public void TheSameBytes_ReadTheSame_FromAFileAndOverHttp(string what, bool accepted)
    {
        using var dir = new TempDir();
        var bytes = DocumentBytes(what);
        using var server = LocalHttpServer.ServingBytes(bytes);
        // The same bytes are read first over HTTP and then from a file, with a new host for each
        // source. Adding the source to the message shows which of the two went wrong.
        foreach (var source in new[] { server.Url, WriteBytes(dir, bytes) })
        {
            using var host = Hosts.Start(dir.Path, (RemoteConfigClient.SourceSetting, source));
            var client = RemoteConfigClient.DefaultInstance;
            client.SetDefaultsAsync(Defaults);
            var fetch = client.FetchAsync(TimeSpan.Zero);
            Assert.True(host.RunUntilDone(fetch));
            Assert.True(accepted == fetch.IsCompletedSuccessfully, $"{source}: {fetch.Exception?.InnerException?.Message}");
            // The result is ignored because it differs between accepted and refused documents; the
            // value read next tells them apart, 0 from the document or 1 from the defaults.
            host.Await(client.ActivateAsync());
            Assert.Equal(accepted ? "0" : "1", client.GetValue("AllAdmobAds").StringValue);
            if (what == "not UTF-8") Assert.Contains("is not valid UTF-8", fetch.Exception!.InnerException!.Message);
        }
        // One request for both rounds: the file round does not touch the server, and a refused
        // document is not asked for a second time.
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public void NoNetwork_FailsEveryFetch_WithoutAskingTheService()
    {
        using var dir = new TempDir();
        // The server is up and its document is good, so the failure can come only from the
        // reported lack of a network. The count of 0 at the end shows that no request was tried.
        using var server = LocalHttpServer.Serving(ConfigDocs.Template(("AllAdmobAds", "0")));
        using var host = Hosts.Start(dir.Path, NetworkReachability.NotReachable, (RemoteConfigClient.SourceSetting, server.Url));
        var fetch = RemoteConfigClient.DefaultInstance.FetchAsync(TimeSpan.Zero);
        Assert.True(host.RunUntilDone(fetch));
        Assert.True(fetch.IsFaulted);
        Assert.Contains("no network connection", fetch.Exception!.InnerException!.Message);
        Assert.Equal(LastFetchStatus.Failure, RemoteConfigClient.DefaultInstance.Info.LastFetchStatus);
        Assert.Equal(0, server.Requests);
    }

    /// <summary>
    /// Writes the bytes untouched, so marks and broken characters reach the disk as given, and
    /// returns the path for use as the source.
    /// </summary>
    static string WriteBytes(TempDir dir, byte[] bytes)
    {
        var path = Path.Combine(dir.Path, "config.json");
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// Both documents hold one half of a surrogate pair, first in a value and then in a parameter's
    /// name. The doubled backslash leaves the escape in the file, so the text is plain ASCII and
    /// the trouble starts when the parser unescapes it.
    /// </summary>
    [Theory]
    [InlineData("{ \"parameters\": { \"AllAdmobAds\": { \"defaultValue\": { \"value\": \"\\ud800\" } } } }")] // half a character
    [InlineData("{ \"parameters\": { \"\\udc00\": { \"defaultValue\": { \"value\": \"1\" } } } }")]
    public void DocumentTheParserTripsOver_IsAFailedFetch_AndTheClientStaysBalanced(string document)
    {
        using var dir = new TempDir();
        var file = dir.File("config.json", document);
        using var host = Hosts.Start(dir.Path, (RemoteConfigClient.SourceSetting, file));
        var client = RemoteConfigClient.DefaultInstance;
        // The second round shows that the first failure left the client able to start a fetch and
        // to finish it with a proper status.
        for (int i = 0; i < 2; i++)
        {
            var fetch = client.FetchAsync(TimeSpan.Zero);
            Assert.True(host.RunUntilDone(fetch));
            Assert.True(fetch.IsFaulted);
            Assert.IsType<RemoteConfigFetchException>(fetch.Exception!.InnerException);
            Assert.Equal(LastFetchStatus.Failure, client.Info.LastFetchStatus); // not "Pending" for ever
        }
        Assert.True(host.LoggedContaining($"Remote config document from {file} is not usable"));
    }

    /// <summary>
    /// Ten million seconds is 10,000,000,000 ms, far beyond the 2,147,483,647 of a 32-bit count.
    /// Infinity is a valid floating-point text, so it gets through parsing and has to be cut as
    /// well.
    /// </summary>
    [Theory]
    [InlineData("1e7")]      // past what a cancellation timer can hold: every fetch failed at once
    [InlineData("Infinity")]
    public void AbsurdTimeOutSetting_IsCut_AndTheServiceIsStillAsked(string timeout)
    {
        using var dir = new TempDir();
        using var server = LocalHttpServer.Serving(ConfigDocs.Template(("A", "1")));
        using var host = Hosts.Start(dir.Path, (RemoteConfigClient.SourceSetting, server.Url), (RemoteConfigClient.TimeoutSetting, timeout));
        var client = RemoteConfigClient.DefaultInstance;
        // The limit is applied before any fetch, and the fetch that follows must succeed, so an
        // odd setting costs a warning and not the service.
        Assert.Equal(RemoteConfigClient.MaxTimeoutSeconds, client.TimeoutSeconds);
        var fetch = client.FetchAsync(TimeSpan.Zero);
        Assert.True(host.RunUntilDone(fetch));
        Assert.True(fetch.IsCompletedSuccessfully);
        // The warning quotes the setting as it was written and names the 600 used in its place, so
        // the user can find the entry to correct.
        Assert.True(host.Logged($"Setting remote-config.timeout={timeout} is outside 0.1 to 600; the remote configuration client uses 600."));
    }
}
