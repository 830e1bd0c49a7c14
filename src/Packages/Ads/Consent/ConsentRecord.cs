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

    /// <summary>The record is a few hundred bytes; anything much larger is not ours.</summary>
    const int MaxFileBytes = 64 * 1024;

    public static ConsentRecord Load()
    {
        var path = FilePath;
        if (LocalFile.KindOf(path) == LocalFileKind.Missing) return new ConsentRecord();
        string problem;
        if (LocalFile.TryReadAll(path, MaxFileBytes, out var bytes, out problem))
        {
            try
            {
                var record = JsonSerializer.Deserialize(bytes, ConsentRecordJson.Default.ConsentRecord) ?? throw new JsonException("the record is empty");
                if (!Enum.IsDefined(record.Status)) throw new JsonException($"\"Status\" {(int)record.Status} is not a consent status");
                return record;
            }
            catch (Exception e)
            {
                problem = e.Message;
            }
        }
        var moved = LocalFile.TryMoveAside(path, out var aside, out _) ? $"moved to {Path.GetFileName(aside)}" : "could not be moved aside";
        Log.Warning($"{FileName} unreadable ({problem}), {moved}; consent will be asked again.");
        return new ConsentRecord();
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
                JsonSerializer.Serialize(s, this, ConsentRecordJson.Default.ConsentRecord);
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
}
