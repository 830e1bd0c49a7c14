using System.Globalization;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// The settings screen: a display page (window, frame rate, quality, render scale, look sensitivity
/// and inversion, gamepad labels, on-screen controls) and two controls pages listing every action
/// with its key and pad control. Every change applies at once and is stored (<see cref="GameSettings"/>,
/// <see cref="ControlBindings"/>); the window row follows the window (F11, a drag of its edge).
/// "Reset to defaults" asks first and stays on its page. Opened from the main menu's settings and
/// the pause panel; Back (Escape, B) closes it.
/// </summary>
public sealed partial class SettingsMenu : Behaviour
{
    public GameObject? screen;
    public GameObject[] pages = [];
    public Button[] tabs = [];
    public Stepper? window, frameRate, quality, renderScale, invertLook, padLabels, onScreenControls;
    public Slider? lookSensitivity;
    public Text? sensitivityText;
    public Text? status;
    public Button? resetButton, backButton;

    /// <summary>The question "Reset to defaults" asks, and its answers.</summary>
    public GameObject? resetQuestion;
    public Button? resetYes, resetNo;
    public readonly List<ControlRow> rows = new();

    static readonly Color TabOn = Palette.SiteYellow, TabOff = Palette.AsphaltLight;

    int _page;
    /// <summary>
    /// Position i here is option i of the window stepper; the index just past the end stands for
    /// full screen.
    /// </summary>
    readonly List<(int W, int H)> _sizes = new();

    public static SettingsMenu? instance;

    public bool isOpen => screen is { activeSelf: true };

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Another menu may have taken the slot in its Awake by now; clearing it blindly would lose
        // that one.
        if (instance == this) instance = null;
        InputActions.changed -= RefreshRows;
        StopListening();
    }

    protected override void Start()
    {
        window?.onValueChanged.AddListener(OnWindowChosen);
        frameRate?.onValueChanged.AddListener(i => GameSettings.SetFrameRate(GameSettings.FrameRates[i]));
        quality?.onValueChanged.AddListener(i => GameSettings.SetQuality(GameSettings.Qualities[i]));
        renderScale?.onValueChanged.AddListener(i => GameSettings.SetRenderScale(GameSettings.RenderScales[i]));
        lookSensitivity?.onValueChanged.AddListener(OnLookChanged);
        invertLook?.onValueChanged.AddListener(_ => OnLookChanged(lookSensitivity ? lookSensitivity!.value : GameSettings.LookSensitivity));
        padLabels?.onValueChanged.AddListener(i => GameSettings.SetPadLabels(GameSettings.PadLabelChoices[i]));
        onScreenControls?.onValueChanged.AddListener(i => GameSettings.SetOnScreenControls(GameSettings.OnScreenControlChoices[i]));
        for (int i = 0; i < tabs.Length; i++)
        {
            int page = i;
            tabs[i].onClick.AddListener(() => ShowPage(page));
        }
        resetButton?.onClick.AddListener(AskReset);
        resetYes?.onClick.AddListener(ResetControls);
        resetNo?.onClick.AddListener(CloseResetQuestion);
        foreach (var row in rows)
        {
            var r = row;
            r.keyButton.onClick.AddListener(() => Listen(r, pad: false));
            r.padButton.onClick.AddListener(() => Listen(r, pad: true));
        }
        InputActions.changed += RefreshRows;
        // --set settings=display|driving|onfoot opens the screen at start (to look at it or take a picture).
        int asked = Application.GetSetting(OpenSetting) switch { "display" => 0, "driving" => 1, "onfoot" => 2, _ => -1 };
        if (asked >= 0)
        {
            Open();
            ShowPage(asked);
        }
    }

    public const string OpenSetting = "settings";

    /// <summary>Shows the screen on its display page with the stored values.</summary>
    public void Open()
    {
        if (!screen) return;
        screen!.SetActive(true);
        SyncDisplay();
        RefreshRows();
        Say("");
        ShowPage(0);
    }

    public void Close()
    {
        StopListening();
        CloseResetQuestion();
        if (screen) screen!.SetActive(false);
    }

    (int W, int H, bool Full) _windowShown = (-1, -1, false);

    protected override void Update()
    {
        UpdateListening();
        // The window row shows the window as it is: F11 and a drag of its edge change it too.
        if (!isOpen) return;
        var now = (Screen.width, Screen.height, Screen.fullScreen);
        if (now != _windowShown) SyncWindow();
        // The pad pages and the labels row follow the pad plugged in and the labels chosen.
        var labels = (PadGlyphs.current, PadGlyphs.pluggedIn);
        if (labels != _labelsShown)
        {
            _labelsShown = labels;
            RefreshRows();
            padLabels?.SetOptions(GameSettings.PadLabelChoices.Select(PadLabelName), Array.IndexOf(GameSettings.PadLabelChoices, GameSettings.PadLabels));
        }
    }

    (GamepadFamily, GamepadFamily) _labelsShown;

    public void ShowPage(int page)
    {
        StopListening();
        CloseResetQuestion();
        if (pages.Length == 0) return;
        _page = Math.Clamp(page, 0, pages.Length - 1);
        for (int i = 0; i < pages.Length; i++) pages[i].SetActive(i == _page);
        for (int i = 0; i < tabs.Length; i++)
            if (tabs[i].targetGraphic is Image img) img.color = i == _page ? TabOn : TabOff;
        // Reset belongs to the controls pages; alone, Back sits in the middle.
        if (resetButton) resetButton!.gameObject.SetActive(_page > 0);
        if (backButton) backButton!.rectTransform.anchoredPosition = new System.Numerics.Vector2(_page > 0 ? 300f : 0f, backButton.rectTransform.anchoredPosition.Y);
    }

    public int page => _page;

    void SyncDisplay()
    {
        SyncWindow();
        frameRate?.SetOptions(GameSettings.FrameRates.Select(FrameRateName), Array.IndexOf(GameSettings.FrameRates, GameSettings.FrameRate));
        quality?.SetOptions(GameSettings.Qualities.Select(QualityName), Array.IndexOf(GameSettings.Qualities, GameSettings.Quality));
        renderScale?.SetOptions(GameSettings.RenderScales.Select(RenderScaleName), Array.IndexOf(GameSettings.RenderScales, GameSettings.RenderScale));
        lookSensitivity?.SetValueWithoutNotify(GameSettings.LookSensitivity);
        invertLook?.SetOptions(["Off", "On"], GameSettings.InvertLook ? 1 : 0);
        ShowSensitivity(GameSettings.LookSensitivity);
        padLabels?.SetOptions(GameSettings.PadLabelChoices.Select(PadLabelName), Array.IndexOf(GameSettings.PadLabelChoices, GameSettings.PadLabels));
        onScreenControls?.SetOptions(GameSettings.OnScreenControlChoices.Select(OnScreenName), Array.IndexOf(GameSettings.OnScreenControlChoices, GameSettings.OnScreenControls));
    }

    /// <summary>The window row: the offered sizes that fit the monitor and the window's own size now, or full screen.</summary>
    void SyncWindow()
    {
        _windowShown = (Screen.width, Screen.height, Screen.fullScreen);
        _sizes.Clear();
        foreach (var s in GameSettings.WindowSizes)
            if (s.Width <= Screen.monitorWidth && s.Height <= Screen.monitorHeight) _sizes.Add(s);
        var (w, h) = Screen.fullScreen ? GameSettings.WindowSize : (Screen.width, Screen.height);
        if (!_sizes.Contains((w, h)))
        {
            _sizes.Add((w, h));
            _sizes.Sort((a, b) => (a.W * a.H).CompareTo(b.W * b.H));
        }
        var names = _sizes.Select(s => $"{s.W} × {s.H}").Append("Full screen").ToList();
        int at = Screen.fullScreen ? names.Count - 1 : Math.Max(0, _sizes.IndexOf((w, h)));
        window?.SetOptions(names, at);
    }

    static string PadLabelName(string choice) => choice switch
    {
        GameSettings.Auto => $"Auto (from the pad: {PadGlyphs.pluggedIn})",
        nameof(GamepadFamily.PlayStation) => "PlayStation (\u2715 \u25CB \u25A1 \u25B3)",
        nameof(GamepadFamily.Nintendo) => "Nintendo (B A Y X)",
        nameof(GamepadFamily.Generic) => "Generic (1 2 3 4)",
        _ => "Xbox (A B X Y)",
    };

    static string OnScreenName(string choice) => choice switch
    {
        GameSettings.Always => "Always",
        GameSettings.Never => "Never",
        _ => "Auto (while the mouse is used)",
    };

    static string FrameRateName(string choice) => choice switch
    {
        GameSettings.VSync => "Vertical sync",
        GameSettings.Unlimited => "No cap",
        _ => $"{choice} a second",
    };

    static string QualityName(string choice)
        => choice == GameSettings.Auto ? $"Auto (from {QualitySettings.names[gameManager.QualityLevelFor(Device.SystemMemoryMB)]})" : choice;

    static string RenderScaleName(string choice) => choice == GameSettings.Auto ? "Auto (by frame time)" : $"{choice} %";

    void OnWindowChosen(int index)
    {
        // Full screen has no size of its own, so the stored window size is passed on unchanged.
        if (index >= _sizes.Count)
        {
            var (w, h) = GameSettings.WindowSize;
            GameSettings.SetWindow(w, h, fullScreen: true);
        }
        else GameSettings.SetWindow(_sizes[index].W, _sizes[index].H, fullScreen: false);
    }

    void OnLookChanged(float value)
    {
        GameSettings.SetLook(value, invertLook is { index: 1 });
        // Shows the value read back from GameSettings rather than the slider's, so the label
        // matches what is stored.
        ShowSensitivity(GameSettings.LookSensitivity);
    }

    void ShowSensitivity(float value)
    {
        if (sensitivityText) sensitivityText!.text = value.ToString("0.00", CultureInfo.InvariantCulture) + "×";
    }

    /// <summary>"Reset to defaults" asks first: a question over the page.</summary>
    void AskReset()
    {
        StopListening();
        if (resetQuestion is null) { ResetControls(); return; }
        resetQuestion.SetActive(true);   // its own panel: the focus starts on Cancel and comes back to Reset
    }

    public bool askingReset => resetQuestion is { activeSelf: true };

    void CloseResetQuestion()
    {
        if (resetQuestion is null || !resetQuestion.activeSelf) return;
        resetQuestion.SetActive(false);
    }

    void ResetControls()
    {
        StopListening();
        CloseResetQuestion();
        ControlBindings.ResetToDefaults();
        RefreshRows();
        Say("Every control is back on its default.");
    }

    void RefreshRows()
    {
        foreach (var row in rows) row.Refresh();
    }

    void Say(string text, bool problem = false)
    {
        if (!status) return;
        status!.text = text;
        // Set on each message, so the colour of an earlier refusal does not stay on a normal one.
        status.color = problem ? Palette.Stop : Palette.TextMuted;
    }
}
