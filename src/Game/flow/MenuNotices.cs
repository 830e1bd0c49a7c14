using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Things the player must hear of at the next menu, not only in the log: the last run stopped on an
/// unexpected error (with where its report is), a saved file was damaged and set aside. Anything may
/// add a notice at any time; the menu shows them one after another, each once, over whatever is up.
/// </summary>
public sealed class MenuNotices : Behaviour
{
    public static MenuNotices? instance;

    public readonly record struct Notice(string Title, string Body);

    static readonly Queue<Notice> Waiting = new();
    static readonly object Gate = new();

    // Saved files set aside or not saved are told by the engine and the packages, which cannot reach this class.
    int _savedDataSeen = -1;

    /// <summary>The notice panel, its title and text (scene-set).</summary>
    public GameObject? panel;
    public Text? title, body;

    [RuntimeInitializeOnLoadMethod]
    static void ResetForRun()
    {
        instance = null;
        lock (Gate) Waiting.Clear();
    }

    /// <summary>Queues a notice for the next menu (or the one on screen).</summary>
    public static void Add(string title, string body)
    {
        lock (Gate) Waiting.Enqueue(new Notice(title, body));
    }

    /// <summary>How many notices wait to be shown (not counting the one on screen).</summary>
    public static int Count
    {
        get { lock (Gate) return Waiting.Count; }
    }

    protected override void Awake()
    {
        instance = this;
        if (CrashReport.TakeUnseen(Application.persistentDataPath) is { } report)
            Add("The game stopped unexpectedly", "It stopped on an error last time. A report was saved to\n" + report +
                "\nYour progress up to the last save is kept. You can send the report to us.");
        if (panel) panel!.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (SavedDataNotices.PostedCount != _savedDataSeen)
        {
            _savedDataSeen = SavedDataNotices.PostedCount;
            foreach (var n in SavedDataNotices.TakeAll()) Add(n.Title, n.Text);
        }
        if (panel is null || panel.activeSelf) return;
        Notice next;
        lock (Gate)
        {
            if (Waiting.Count == 0) return;
            next = Waiting.Dequeue();
        }
        if (title) title!.text = next.Title;
        if (body) body!.text = next.Body;
        panel.SetActive(true);
        panel.transform.SetAsLastSibling();
        Log.Info("Notice shown: " + next.Title);
    }

    /// <summary>The panel's OK: the next notice, if any, comes up on the next frame.</summary>
    public void Dismiss()
    {
        if (panel) panel!.SetActive(false);
    }
}
