using RoadCrew.Packages.RemoteConfig;

namespace RoadCrew.Tests;

public static partial class FuzzProperties
{
    /// <summary>
    /// A remote configuration document in <paramref name="file"/>: the fetch never throws, ends as a
    /// success or a <see cref="RemoteConfigFetchException"/>, leaves the client balanced (not
    /// "Pending"); a well-formed document is taken with exactly its values.
    /// </summary>
    public static void RemoteDocument(string file, FuzzInputs.Case<FuzzInputs.TemplateModel> c)
    {
        File.WriteAllBytes(file, c.Bytes);
        var client = new RemoteConfigClient(file);
        var fetch = client.FetchAsync(TimeSpan.Zero);
        SuiteCheck.That(fetch.ContinueWith(_ => { }).Wait(TimeSpan.FromSeconds(10)), "the fetch never ended");
        if (fetch.IsFaulted) SuiteCheck.That(fetch.Exception!.InnerException is RemoteConfigFetchException, "the fetch failed with " + fetch.Exception.InnerException);
        if (c.Model is not null) SuiteCheck.That(fetch.IsCompletedSuccessfully, "a well-formed document was refused: " + fetch.Exception?.InnerException?.Message);
        SuiteCheck.That(client.Info.LastFetchStatus != LastFetchStatus.Pending, "the client was left \"Pending\"");
        SuiteCheck.That(client.ActivateAsync().Result == fetch.IsCompletedSuccessfully, "activation did not follow the fetch");
        foreach (var key in FuzzInputs.ConfigKeys.Concat(client.Keys))
        {
            var value = client.GetValue(key);
            if (c.Model is { } model && model.TryGetValue(key, out var text))
                SuiteCheck.That(value.StringValue == text && value.Source == ValueSource.RemoteValue, $"\"{key}\" read \"{value.StringValue}\" ({value.Source}), the document holds \"{text}\"");
        }
    }
}
