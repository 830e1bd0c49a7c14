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

    /// <summary>Notice key: the file was set aside as damaged.</summary>
    public const string SetAsideNotice = "consent.set-aside";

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
                if (!Utf8Text.TryDecode(bytes, out var text, out var notText)) throw new JsonException("the file " + notText);
                var record = JsonSerializer.Deserialize(text, ConsentRecordJson.Default.ConsentRecord) ?? throw new JsonException("the record is empty");
                if (!Enum.IsDefined(record.Status)) throw new JsonException($"\"Status\" {(int)record.Status} is not a consent status");
                return record;
            }
            catch (Exception e)
            {
                problem = e.Message;
            }
        }
        bool moved = LocalFile.TryMoveAside(path, out var aside, out _);
        Log.Warning($"{FileName} unreadable ({problem}), {(moved ? $"moved to {Path.GetFileName(aside)}" : "could not be moved aside")}; consent will be asked again.");
        SavedDataNotices.Post(new SavedDataNotice(SetAsideNotice, "Privacy choice reset",
            "Your answer to the privacy question could not be read, so you will be asked again. "
            + (moved ? $"The old file is kept as {SavedDataNotices.Shown(aside)}." : $"The old file stays at {SavedDataNotices.Shown(path)}.")));
        return new ConsentRecord();
    }

    public void Save()
    {
        var path = FilePath;
        var temp = path + ".tmp";
        try
        {
            Updated = Time.now.ToString("O");
            // A folder or pipe where the file goes would fail every save from now on (and block a writer).
            if (!LocalFile.TryClearForWriting(temp, out var problem) || !LocalFile.TryClearForWriting(path, out problem)) throw new IOException(problem);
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
        // File.Delete does not throw when the file is absent, so resetting twice is harmless.
        try { File.Delete(FilePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"{FileName} could not be removed: {e.Message}"); }
    }
}
