namespace RoadCrew.Game.Tests;

/// <summary>
/// A real HTTP server on 127.0.0.1 that serves a remote configuration document, after an optional
/// delay (wall-clock), for the game's remote configuration client to fetch.
/// </summary>
public sealed class ConfigServer : IDisposable
{
    readonly LocalHttpServer _server;

    /// <summary>The document served now (change it between fetches).</summary>
    public string Body { get; set; }

    /// <summary>Wall-clock seconds to wait before answering.</summary>
    public double DelaySeconds { get; set; }

    public int StatusCode { get; set; } = 200;

    public string Url { get; }

    public int Requests => _server.Requests;

    public ConfigServer(string body, double delaySeconds = 0)
    {
        Body = body;
        DelaySeconds = delaySeconds;
        _server = new LocalHttpServer(_ => (StatusCode, Body, TimeSpan.FromSeconds(Math.Max(0, DelaySeconds))));
        Url = _server.UrlFor("config.json");
    }

    /// <summary>A document in the template layout with the given values.</summary>
    public static string Document(params (string key, string value)[] values)
    {
        var sb = new System.Text.StringBuilder("{ \"parameters\": {");
        for (int i = 0; i < values.Length; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append('"').Append(values[i].key).Append("\": { \"defaultValue\": { \"value\": \"").Append(values[i].value).Append("\" } }");
        }
        return sb.Append("} }").ToString();
    }

    public void Dispose() => _server.Dispose();
}
