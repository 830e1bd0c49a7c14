using System.Collections;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>Ends the opening of level index 0: at once, after 10 s, or for a rewarded ad.</summary>
public sealed class ForSkipBtn : Behaviour
{
    public static ForSkipBtn? instance;

    // The opening's objects.
    public GameObject all = null!;
    public GameObject rccCamera = null!;
    public GameObject T1 = null!;
    public GameObject T2 = null!;
    public GameObject Camera1 = null!;
    public GameObject camera2 = null!;
    public GameObject backimg = null!;
    public GameObject L1trafficJam = null!;
    public GameObject L1Officedialog = null!;

    // The skip controls.
    public GameObject skipp = null!;
    public GameObject SkipAd = null!;
    public GameObject Adicon = null!;
    public GameObject TimerBtn = null!;

    // Switched on by the skip.
    public GameObject thirdperson = null!;
    public GameObject rainVoice = null!;
    public GameObject cameraa = null!;

    public Text timerText = null!;
    public Image targetImage = null!;

    [RuntimeInitializeOnLoadMethod]
    static void ResetForRun() => instance = null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Leaves the reference alone if another instance has taken it over.
        if (instance == this) instance = null;
    }

    public void skip()
    {
        // A late skip (the 10 s timer after a press, an ad's reward) once the worker is in the car would
        // bring him and his camera back over the drive.
        if (GamePlayManager.instance is { } m && m.ParkingPoint.Length > 0 && m.ParkingPoint[0] is { } marker && marker && !marker.activeSelf)
        {
            Log.Info("Skip ignored: the worker is already in the car");
            return;
        }
        Adicon.SetActive(false);
        var music = GamePlayButtonsA.instance?.MusicSource;
        if (music) music!.Play();
        thirdperson.SetActive(true);
        all.SetActive(false);
        rccCamera.SetActive(false);
        T1.SetActive(false);
        camera2.SetActive(false);
        Camera1.SetActive(false);
        T2.SetActive(false);
        backimg.SetActive(false);
        L1trafficJam.SetActive(false);
        skipp.SetActive(false);
        SkipAd.SetActive(false);
        GamePlayManager.instance?.LevelZeroInstructionPanel();
        L1Officedialog.SetActive(false);
        rainVoice.SetActive(true);
        cameraa.SetActive(true);
        TimerBtn.SetActive(false);
    }

    public void skipAfterTenSec()
    {
        targetImage.enabled = false;
        // This delay is separate from the visible countdown. Both last 10 s, so they end together
        // only when started together.
        Invoke(skip, 10f);
    }

    public void Start10SecTimer() => StartRoutine(TenSecondCount());

    // The count's texts, made once: a new one a frame allocated for ten seconds.
    static readonly string[] Seconds = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "10"];

    IEnumerator TenSecondCount()
    {
        float remaining = 10f;
        timerText.gameObject.SetActive(true);
        while (remaining > 0f)
        {
            remaining -= Time.deltaTime;
            timerText.text = Seconds[(int)MathF.Ceiling(MathF.Max(remaining, 0f))];
            yield return null;
        }
        timerText.text = "0";
        timerText.gameObject.SetActive(false);
        Log.Info("Timer finished");
    }

    public void Rewardskip()
    {
        // Any remote value but 1 makes the press do nothing.
        if (RemoteConfiguration.GpSkipRInterstital != 1) return;
        if (Device.Reachability == NetworkReachability.NotReachable)
        {
            // Offline, the player gets the no-internet panel, if there is one, and the opening
            // goes on.
            var panel = AdsController.Instance?.NoInternetPnael;
            if (panel) panel!.SetActive(true);
            Log.Info("No Internet");
            return;
        }
        Log.Info("Internet via Mobile Data");
        // The ad is requested first, then the opening ends within the same call.
        GamePlayManager.instance?.ShowSkipWithAdIntersationalAd();
        skip();
    }

    public void UpdateUI()
    {
        // Values other than 0 and 1 leave both controls as they are.
        switch (RemoteConfiguration.GpSkipRInterstital)
        {
            case 1:
                Adicon.SetActive(false);
                SkipAd.SetActive(true);
                break;
            case 0:
                Adicon.SetActive(true);
                break;
        }
    }
}
