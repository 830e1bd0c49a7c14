using System.Text.Json;
using RoadCrew.Engine;

namespace RoadCrew.Packages.Ads;

/// <summary>
/// The consent state kept in "consent.json" in the data folder: the region it was decided for, the
/// status, and the user's answer. Saved atomically; a damaged file is set aside and consent is asked again.
/// </summary>
internal sealed class ConsentRecord
{
    public const string FileName = "consent.json";

    public string Geography { get; set; } = "";
    public ConsentStatus Status { get; set; } = ConsentStatus.Unknown;
    public bool Personalised { get; set; }
    public bool PrivacyOptionsRequired { get; set; }
    public string Updated { get; set; } = "";

    static string FilePath => Path.Combine(Application.persistentDataPath, FileName);

    public static ConsentRecord Load()
    {
        var path = FilePath;
        if (!File.Exists(path)) return new ConsentRecord();
        try
        {
            return JsonSerializer.Deserialize<ConsentRecord>(File.ReadAllText(path), Options) ?? new ConsentRecord();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            var aside = path + ".bad";
            try { File.Move(path, aside, overwrite: true); }
            catch (Exception m) when (m is IOException or UnauthorizedAccessException) { }
            Log.Warning($"{FileName} unreadable ({e.Message}), moved to {FileName}.bad; consent will be asked again.");
            return new ConsentRecord();
        }
    }

    public void Save()
    {
        var path = FilePath;
        var temp = path + ".tmp";
        try
        {
            Updated = Time.now.ToString("O");
            using (var s = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(s, this, Options);
                s.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Consent could not be saved to {path}: {e.Message}");
        }
    }

    public static void Delete()
    {
        try { File.Delete(FilePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"{FileName} could not be removed: {e.Message}"); }
    }

    static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        Converters = { new System.Text.Json.Serialization.JsonStringEnumConverter() },
    };
}
