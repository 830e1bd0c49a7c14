using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game;

/// <summary>
/// The menu scene's controller: privacy → profile → main menu on a first run, profile → main menu
/// once privacy is accepted, main menu straight away after gameplay. Keeps the game volume, shows
/// the coins, places the menu banners and offers one ad hook per menu button.
/// </summary>
public sealed partial class mainMenu : Behaviour
{
    public static mainMenu? instance;

    /// <summary>Set just before the gameplay scene loads; the next menu start consumes it.</summary>
    public static bool FromGameplay;

    /// <summary>Set by the ending after the last job; the next menu start opens on the level selection and clears it.</summary>
    public static bool ShowLevelsNext;

    public Animator? canvasAnimator;
    public Slider? volumeSlider;
    public Slider? volumeSlider1;
    public Text?[] CoinTexts = [];
    public GameObject? privacyPanel;
    public GameObject? profilePanel;
    public GameObject? mainMenuPanel;
    public GameObject? levelSelectionPanel;
    public AudioClip?[] sounds = [];
    public AudioSource? sound1Source;

    [RuntimeInitializeOnLoadMethod]
    static void ResetForRun()
    {
        instance = null;
        FromGameplay = false;
        ShowLevelsNext = false;
    }

    protected override void Awake()
    {
        instance = this;
        // Later code uses the source without a scene reference having to be set.
        if (!sound1Source) sound1Source = gameObject.AddComponent<AudioSource>();
        sound1Source!.playOnAwake = false;
    }

    protected override void OnEnable() => UpdateCoinTexts();

    protected override void Start()
    {
        ChangePosition();
        int accepted = Prefs.GetInt("PrivacyAccepted", 0);
        Log.Info("PrivacyAccepted = " + accepted);
        ShowPanels();
        PlaySound(0);
        if (volumeSlider1) volumeSlider1!.value = sound1Source!.volume;
        // The stored volume is the player's master; the scripts' own volume is simply on.
        float volume = SoundSettings.Master;
        AudioListener.volume = 1f;
        if (volumeSlider)
        {
            volumeSlider!.value = volume;
            volumeSlider.onValueChanged.AddListener(OnVolumeChange);
        }
    }

    protected override void OnDestroy()
    {
        // A newer menu may already have put itself here; its reference must survive the old one's
        // removal.
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Runs only on enable, so it shows the balance of that moment. Without a wallet the texts keep
    /// what they had.
    /// </summary>
    void UpdateCoinTexts()
    {
        if (CoinTexts is null || CoinTexts.Length == 0 || !CoinManager.Instance) return;
        string coins = CoinManager.Instance!.coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var t in CoinTexts)
            if (t) t!.text = coins;
    }

    void ShowPanels()
    {
        // Back from the ending, as from any level: no notices, straight to the jobs to play again.
        if (ShowLevelsNext && levelSelectionPanel)
        {
            ShowLevelsNext = false;
            FromGameplay = false;
            SetActive(privacyPanel, false);
            SetActive(profilePanel, false);
            SetActive(mainMenuPanel, false);
            SetActive(levelSelectionPanel, true);
            return;
        }
        if (FromGameplay)
        {
            FromGameplay = false;
            SetActive(privacyPanel, false);
            SetActive(profilePanel, false);
            SetActive(mainMenuPanel, true);
            return;
        }
        bool accepted = Prefs.GetInt("PrivacyAccepted", 0) == 1;
        SetActive(privacyPanel, !accepted);
        SetActive(profilePanel, accepted);
        SetActive(mainMenuPanel, false);
    }

    static void SetActive(GameObject? go, bool active)
    {
        if (go) go!.SetActive(active);
    }

    public void AcceptPrivacy()
    {
        Prefs.SetInt("PrivacyAccepted", 1);
        Prefs.Save();
        SetActive(privacyPanel, false);
        SetActive(profilePanel, true);
    }

    public void CompleteProfile()
    {
        SetActive(profilePanel, false);
        SetActive(mainMenuPanel, true);
    }

    public void OnVolumeChange(float value) => SoundSettings.SetMaster(value);

    /// <summary>
    /// Affects the menu's own source only. The value is taken from the slider, as the event passes
    /// none, and is not stored.
    /// </summary>
    public void OnVolume1Changed()
    {
        if (volumeSlider1 && sound1Source) sound1Source!.volume = volumeSlider1!.value;
    }

    public void PlaySound(int index)
    {
        // A bad index or empty slot returns before Stop, so a sound already playing goes on. A
        // valid one cuts it off, since the source holds one clip.
        if (index < 0 || sounds is null || index >= sounds.Length || sounds[index] is null || !sound1Source) return;
        sound1Source!.Stop();
        sound1Source.clip = sounds[index];
        sound1Source.Play();
    }

    public void OpenURL(string link) => Application.OpenURL(link);

    /// <summary>On-screen steering wheel for driving (stored as "MobileControl" 1).</summary>
    public void SelectSteering()
    {
        Prefs.SetInt("MobileControl", 1);
        // The live setting changes along with the stored one, so the choice applies without
        // reading the preference back.
        CarPhysicsSettings.Instance.mobileControlMode = MobileControlMode.SteeringWheel;
    }

    /// <summary>Touch buttons for driving (stored as "MobileControl" 0).</summary>
    public void SelectButtons()
    {
        Prefs.SetInt("MobileControl", 0);
        CarPhysicsSettings.Instance.mobileControlMode = MobileControlMode.TouchButtons;
    }
}
