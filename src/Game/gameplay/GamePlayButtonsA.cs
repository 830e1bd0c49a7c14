using System.Collections;
using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game;

/// <summary>
/// The gameplay HUD: level countdown and time-out, level label, vehicle choice, camera view,
/// pause, music and volume, weather presets, driving aids, construction-button hints and the
/// step that shows the level-complete panel.
/// </summary>
public sealed partial class GamePlayButtonsA : Behaviour
{
    public static GamePlayButtonsA? instance;

    public const float LevelSeconds = 350f;

    public VehicleController[] rcc = [];
    public FollowCamera rccCamera = null!;
    public CarPhysicsSettings settings = null!;
    /// <summary>
    /// Press count for controlChange, which keeps it at 0 or 1 between presses.
    /// </summary>
    public int control;
    public Rigidbody? rb;
    public WheelCollider[] BusWheelcolliders = [];
    public Text levelText = null!;
    public int n;
    public GameObject DriveCareFullyImg = null!;
    public Slider[] SoundSlider = [];
    public Slider[] musicSlider = [];
    public Material daySkybox = null!;
    public Material nightSkybox = null!;
    public Material rainSkybox = null!;
    public Light sunLight = null!;
    public GameObject[] rainEffect = [];
    public AudioClip[] sounds = [];
    public AudioSource source = null!;
    public AudioSource MusicSource = null!;
    public AudioSource PPSound = null!;
    public int CurrentIndexOfMusic;
    public List<AudioClip> MusicClips = new();
    public Text timerText = null!;
    public GameObject failCanvas = null!;
    public GameObject timerBtn = null!;

    /// <summary>Seconds left on the level countdown; every level starts at 350.</summary>
    public float timeRemaining { get; private set; } = LevelSeconds;
    public bool timerRunning;

    /// <summary>
    /// A static field can outlive a play session, so the reference is cleared before a new run
    /// begins.
    /// </summary>
    [RuntimeInitializeOnLoadMethod]
    static void ResetForRun() => instance = null;

    /// <summary>
    /// Read afresh on each use, so it follows the current manager; callers rely on one existing, as
    /// null is not checked.
    /// </summary>
    static GamePlayManager Manager => GamePlayManager.instance!;

    protected override void Awake()
    {
        instance = this;
        // A level's seconds made with the scene: the countdown shows a new one every second.
        for (int second = 0; second <= (int)LevelSeconds; second++) FormatTime(second);
    }

    protected override void OnDestroy()
    {
        // A newer HUD may already have registered itself, and its reference must not be wiped by
        // the old one's destruction.
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        StartTimerButton();
        Manager.rccCamera.SetActive(false);
        AudioListener.volume = 1f;
        ShowLevelNumber();

        switch (LevelManager.levelNo)
        {
            case 0: Player1(); break;
            case 1: Player2(); break;
            case 2: Player3(); break;
            case 4: Player3(); break;
            case 5: Player6(); break;
            case 6: Player7(); break;
            case 7: Player8(); break;
        }

        // The stored volume is the player's master (applied under every script's volume change).
        float volume = SoundSettings.Master;
        AudioListener.volume = 1f;
        foreach (var slider in SoundSlider)
        {
            slider.SetValueWithoutNotify(volume);
            slider.onValueChanged.AddListener(FullGameVolumeChange);
        }

        // The stored music volume is the music group's (menu music too), not this source's alone.
        float music = SoundSettings.Music;
        MusicSource.volume = 1f;
        foreach (var slider in musicSlider)
        {
            slider.SetValueWithoutNotify(music);
            slider.onValueChanged.AddListener(OnSliderChange);
        }
    }

    /// <summary>
    /// levelNo counts from zero, so level index 0 is shown as 1.
    /// </summary>
    public void ShowLevelNumber() => levelText.text = " " + (LevelManager.levelNo + 1);

    public void StartTimerButton()
    {
        // The flag allows one countdown at a time; a second would subtract each frame's time
        // twice.
        if (timerRunning) return;
        // Must be set before the routine starts, because Countdown's loop ends as soon as it finds
        // the flag false.
        timerRunning = true;
        StartRoutine(Countdown());
    }

    public void StopTimer()
    {
        // Countdown notices the cleared flag at its next check. timeRemaining is kept, so a later
        // start continues from there.
        timerRunning = false;
        ShowTimer(false);
    }

    /// <summary>The countdown's text and its pill together: a pill left without its digits reads as a fault.</summary>
    void ShowTimer(bool shown)
    {
        timerText.enabled = shown;
        if (timerBtn is not null && timerBtn.GetComponent<Image>() is { } back) back.enabled = shown;
    }

    /// <summary>The countdown display: whole minutes and seconds, "05:50" at the start.</summary>
    public static string FormatTime(float seconds)
    {
        // For 350 seconds this gives 5 minutes and a rest of 50, so the index is 350 and the text
        // "05:50".
        int minutes = (int)MathF.Floor(seconds / 60f);
        int rest = (int)MathF.Floor(seconds % 60f);
        int index = minutes * 60 + rest;
        // Each second's text is made once: the countdown shows a new one every second of every level.
        if (index >= 0 && index < TimeTexts.Length) return TimeTexts[index] ??= $"{minutes:00}:{rest:00}";
        return $"{minutes:00}:{rest:00}";
    }

    /// <summary>
    /// Holds 00:00 to 99:59, one entry per whole second; times outside that range are formatted on
    /// each call.
    /// </summary>
    static readonly string?[] TimeTexts = new string?[100 * 60];

    IEnumerator Countdown()
    {
        ShowTimer(true);
        int shown = -1;
        while (timeRemaining > 0f && timerRunning)
        {
            // The text changes once a second; building it only then keeps the frame free of garbage.
            int whole = (int)MathF.Floor(timeRemaining);
            if (whole != shown)
            {
                shown = whole;
                timerText.text = FormatTime(timeRemaining);
            }
            // The pause panel holds the time scale at 0; this also covers a frame in which
            // something else set it running before the panel took it back.
            if (!Manager.GamePausePanel.activeSelf) timeRemaining -= Time.deltaTime;
            yield return null;
        }
        if (timeRemaining > 0f) yield break;

        timerText.text = "00:00";
        StopTimer();
        var wallet = CoinManager.Instance;
        if (wallet is not null)
        {
            wallet.SetTaskScore(0);
            wallet.SetTimeScore(0);
            Prefs.SetInt("TaskScore", wallet.taskScore);
            Prefs.SetInt("TimeScore", wallet.timeScore);
            Prefs.SetInt("TotalScore", wallet.totalScore);
            Prefs.Save();
            wallet.AddTotalScoreToCoins();
        }
        Manager.rccCanvas.SetActive(false);
        Manager.GamePausePanel.SetActive(false);
        Manager.LcompletePanel.SetActive(false);
        Manager.LoadingPanel.SetActive(true);

        yield return Waits.Seconds(2f);
        Manager.ShowLevelFailIntersationalAd();
        Manager.LoadingPanel.SetActive(false);
        failCanvas.SetActive(true);
        Manager.ThirdPersonCanvas.SetActive(false);
        AudioListener.volume = 0f;
        timerBtn.SetActive(false);
    }

    /// <summary>Called by every completion step: loading panel for 4 s, then the complete panel.</summary>
    public void ShowloadingAndThenCompletePanel()
    {
        Manager.ShowLevelCompleteIntersationalAd();
        Manager.LoadingPanel.SetActive(true);
        Manager.RectangleBannerByLayout();
        StartRoutine(CompletePanelAfterLoading());
    }

    IEnumerator CompletePanelAfterLoading()
    {
        yield return Waits.Seconds(4f);
        Manager.LcompletePanel.SetActive(true);
        Manager.LoadingPanel.SetActive(false);
        AdsController.Instance?.HideBannerAd_Admob(6);
        AdsController.Instance?.HideBannerAd_Admob(7);
    }

    public void DriveCareFully() => StartRoutine(DriveCareFullyNotice());

    IEnumerator DriveCareFullyNotice()
    {
        DriveCareFullyImg.SetActive(true);
        yield return Waits.Seconds(3f);
        DriveCareFullyImg.SetActive(false);
    }

    public void OpenURL(string link) => Application.OpenURL(link);
}
