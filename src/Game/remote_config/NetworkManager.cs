using System.Collections;
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Connectivity monitor for the whole run: every <see cref="checkInterval"/> real seconds it reads the
/// device's reachability; on losing the network it fades in the no-internet panel and freezes game
/// time, and on getting it back it fades the panel out and lets time run again.
/// </summary>
public sealed class NetworkManager : Behaviour
{
    public static NetworkManager? Instance;

    public GameObject? noInternetPanel;
    public CanvasGroup? canvasGroup;
    public RectTransform? panelRect;
    public Button? retryButton;
    public GameObject? messagePanel;
    public float checkInterval = 3f;
    public float animationDuration = 0.35f;
    public bool isInternetAvailable = true;
    public bool isPanelVisible;
    public bool isChecking;

    bool _hiding;
    bool _started;
    Routine? _monitor;
    Routine? _messageTimer;

    [RuntimeInitializeOnLoadMethod]
    static void ResetForRun() => Instance = null;

    static bool Reachable => Device.Reachability != NetworkReachability.NotReachable;

    protected override void Awake()
    {
        if (Instance)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        KeepAcrossLoads(gameObject);
    }

    protected override void Start()
    {
        if (Instance != this) return;
        if (retryButton) retryButton!.onClick.AddListener(() => { if (!isChecking) StartRoutine(CheckInternet()); });
        _started = true;
        _monitor = StartRoutine(InternetMonitor());
    }

    // The monitor's object can be switched off and on (the remote "NoInternetPanel" switch does so):
    // pick the watch up again, and never leave the game frozen behind a panel nobody can see.
    protected override void OnEnable()
    {
        if (_started && Instance == this && _monitor is not { IsRunning: true }) _monitor = StartRoutine(InternetMonitor());
    }

    protected override void OnDisable()
    {
        if (Instance != this || !isPanelVisible) return;
        KillPanelTweens();
        if (noInternetPanel) noInternetPanel!.SetActive(false);
        isPanelVisible = false;
        _hiding = false;
        isInternetAvailable = true;
        Time.timeScale = 1f;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    IEnumerator InternetMonitor()
    {
        // The check inline, not as a nested routine: the monitor allocates nothing a round.
        while (true)
        {
            Check();
            yield return null;
            yield return Waits.Realtime(checkInterval);
        }
    }

    IEnumerator CheckInternet()
    {
        Check();
        yield return null;
    }

    void Check()
    {
        bool wasAvailable = isInternetAvailable;
        isChecking = true;
        if (Reachable)
        {
            isInternetAvailable = true;
            if (!wasAvailable) HidePanel();
        }
        else
        {
            isInternetAvailable = false;
            if (wasAvailable) ShowPanel();
        }
        isChecking = false;
    }

    public void ShowPanel()
    {
        if (isPanelVisible && !_hiding) return;
        // Lost again while the panel was still leaving: bring it back instead of letting it close.
        KillPanelTweens();
        _hiding = false;
        isPanelVisible = true;
        if (noInternetPanel) noInternetPanel!.SetActive(true);
        if (canvasGroup) canvasGroup!.alpha = 0f;
        if (panelRect) panelRect!.transform.localScale = new Vector3(0.8f);
        Time.timeScale = 0f;
        if (canvasGroup) Tweens.Fade(canvasGroup!, 1f, animationDuration).SetUpdate(true);
        if (panelRect) Tweens.Scale(panelRect!.transform, 1f, animationDuration).SetEase(Ease.OutBack).SetUpdate(true);
    }

    public void HidePanel()
    {
        if (!isPanelVisible) return;
        KillPanelTweens();
        _hiding = true;
        var seq = Tweens.Sequence().SetUpdate(true);
        if (canvasGroup) seq.Join(Tweens.Fade(canvasGroup!, 0f, animationDuration));
        if (panelRect) seq.Join(Tweens.Scale(panelRect!.transform, 0.8f, animationDuration).SetEase(Ease.InBack));
        if (seq.duration <= 0f) seq.AppendInterval(animationDuration);
        seq.OnComplete(() =>
        {
            if (noInternetPanel) noInternetPanel!.SetActive(false);
            Time.timeScale = 1f;
            isPanelVisible = false;
            _hiding = false;
        });
    }

    void KillPanelTweens()
    {
        if (canvasGroup) Tweens.Kill(canvasGroup!);
        if (panelRect) Tweens.Kill(panelRect!.transform);
    }

    public void OnOkButtonPressed()
    {
        if (Reachable)
        {
            HidePanel();
            return;
        }
        Log.Info("Please turn on internet first to proceed.");
        if (messagePanel) messagePanel!.SetActive(true);
        _messageTimer ??= StartRoutine(HideMessageAfterDelay());
    }

    IEnumerator HideMessageAfterDelay()
    {
        yield return Waits.Realtime(2f);
        if (messagePanel) messagePanel!.SetActive(false);
        _messageTimer = null;
    }
}
