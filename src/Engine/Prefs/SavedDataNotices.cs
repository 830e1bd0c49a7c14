namespace RoadCrew.Engine;

/// <summary>A problem with the player's saved files that the player should be told about on screen.</summary>
/// <param name="Key">one notice a kind of problem: a newer one of the same key replaces the older.</param>
/// <param name="Title">a few words ("Progress reset").</param>
/// <param name="Text">what happened and where the set-aside copy is, in a sentence or two.</param>
public sealed record SavedDataNotice(string Key, string Title, string Text);

/// <summary>
/// Notices about saved files (one set aside as damaged, progress that cannot be saved) waiting for
/// the game to show them; the log has the details. They last for the run, until the game takes
/// them. Any thread.
/// </summary>
public static class SavedDataNotices
{
    static readonly object Gate = new();
    static readonly List<SavedDataNotice> Waiting = new();

    static int _posted;

    /// <summary>Goes up with every notice posted: a cheap test, once a frame, for something new.</summary>
    public static int PostedCount => Volatile.Read(ref _posted);

    public static void Post(SavedDataNotice notice)
    {
        ArgumentNullException.ThrowIfNull(notice);
        lock (Gate)
        {
            Waiting.RemoveAll(n => n.Key == notice.Key);
            Waiting.Add(notice);
        }
        Interlocked.Increment(ref _posted);
    }

    /// <summary>Takes back a notice that no longer holds (saving works again).</summary>
    public static void Withdraw(string key)
    {
        lock (Gate) Waiting.RemoveAll(n => n.Key == key);
    }

    /// <summary>The notices not yet shown, oldest first.</summary>
    public static IReadOnlyList<SavedDataNotice> Pending
    {
        get { lock (Gate) return Waiting.ToArray(); }
    }

    public static bool HasPending
    {
        get { lock (Gate) return Waiting.Count > 0; }
    }

    /// <summary>Hands over every waiting notice, oldest first, and forgets them.</summary>
    public static SavedDataNotice[] TakeAll()
    {
        lock (Gate)
        {
            var all = Waiting.ToArray();
            Waiting.Clear();
            return all;
        }
    }

    internal static void Reset()
    {
        lock (Gate) Waiting.Clear();
    }

    /// <summary>A path short enough for a sentence on screen: its end is the part that tells where.</summary>
    public static string Shown(string path)
        => path.Length <= 90 ? path : "…" + path[^89..];
}
