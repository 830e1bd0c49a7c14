using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Tells the player, at the menu, when a saved file was set aside as damaged or progress cannot be
/// saved: what happened and where the old copy is. Notices that come while the menu is open (the
/// consent record is read a little later) show then; OK closes the panel.
/// </summary>
public sealed class SavedDataNoticePanel : Behaviour
{
    /// <summary>The panel on screen now, if any (autoplay presses its OK, as a person would).</summary>
    public static SavedDataNoticePanel? Showing { get; private set; }

    public GameObject? panel;
    public Text? titleText;
    public Text? bodyText;
    public Button? okButton;

    int _seen = -1;

    [RuntimeInitializeOnLoadMethod]
    static void ResetForRun() => Showing = null;

    protected override void Start()
    {
        if (okButton) okButton!.onClick.AddListener(Close);
        if (panel) panel!.SetActive(false);
    }

    protected override void Update()
    {
        int posted = SavedDataNotices.PostedCount;
        if (posted == _seen || (panel && panel!.activeSelf)) return;
        _seen = posted;
        Show();
    }

    protected override void OnDestroy()
    {
        if (Showing == this) Showing = null;
    }

    void Show()
    {
        if (!panel || !SavedDataNotices.HasPending) return;
        var notices = SavedDataNotices.TakeAll();
        if (titleText) titleText!.text = notices.Length == 1 ? notices[0].Title : "Saved data";
        if (bodyText) bodyText!.text = string.Join("\n\n", notices.Select(n => n.Text));
        panel!.SetActive(true);
        Showing = this;
        foreach (var n in notices) Log.Info($"Shown to the player: {n.Title}: {n.Text}");
    }

    public void Close()
    {
        if (panel) panel!.SetActive(false);
        if (Showing == this) Showing = null;
        _seen = -1; // one that came while this one was up shows next
    }
}
