using System.Globalization;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// The settings screen: a display page (window, frame rate, quality, render scale, look sensitivity and
/// inversion) and two controls pages listing every action with its key and pad control. Every
/// change applies at once and is stored (<see cref="GameSettings"/>, <see cref="ControlBindings"/>).
/// Opened from the main menu's settings and the pause panel; Back (Escape, B) closes it.
/// </summary>
public sealed partial class SettingsMenu : Behaviour
{
    public GameObject? screen;
    public GameObject[] pages = [];
    public Button[] tabs = [];
    public Stepper? window, frameRate, quality, renderScale, invertLook;
    public Slider? lookSensitivity;
    public Text? sensitivityText;
    public Text? status;
    public Button? resetButton, backButton;
    public readonly List<ControlRow> rows = new();

    static readonly Color TabOn = Palette.SiteYellow, TabOff = Palette.AsphaltLight;

    int _page;
    readonly List<(int W, int H)> _sizes = new();

    public static SettingsMenu? instance;

    public bool isOpen => screen is { activeSelf: true };

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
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
        for (int i = 0; i < tabs.Length; i++)
        {
            int page = i;
            tabs[i].onClick.AddListener(() => ShowPage(page));
        }
        resetButton?.onClick.AddListener(ResetControls);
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
        if (screen) screen!.SetActive(false);
    }

    public void ShowPage(int page)
    {
        StopListening();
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
        _sizes.Clear();
        foreach (var s in GameSettings.WindowSizes)
            if (s.Width <= Screen.monitorWidth && s.Height <= Screen.monitorHeight) _sizes.Add(s);
        var (w, h) = GameSettings.WindowSize;
        if (!_sizes.Contains((w, h))) _sizes.Add((w, h));
        var names = _sizes.Select(s => $"{s.W} × {s.H}").Append("Full screen").ToList();
        int at = Screen.fullScreen ? names.Count - 1 : Math.Max(0, _sizes.IndexOf((w, h)));
        window?.SetOptions(names, at);
        frameRate?.SetOptions(GameSettings.FrameRates.Select(FrameRateName), Array.IndexOf(GameSettings.FrameRates, GameSettings.FrameRate));
        quality?.SetOptions(GameSettings.Qualities.Select(QualityName), Array.IndexOf(GameSettings.Qualities, GameSettings.Quality));
        renderScale?.SetOptions(GameSettings.RenderScales.Select(RenderScaleName), Array.IndexOf(GameSettings.RenderScales, GameSettings.RenderScale));
        lookSensitivity?.SetValueWithoutNotify(GameSettings.LookSensitivity);
        invertLook?.SetOptions(["Off", "On"], GameSettings.InvertLook ? 1 : 0);
        ShowSensitivity(GameSettings.LookSensitivity);
    }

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
        ShowSensitivity(GameSettings.LookSensitivity);
    }

    void ShowSensitivity(float value)
    {
        if (sensitivityText) sensitivityText!.text = value.ToString("0.00", CultureInfo.InvariantCulture) + "×";
    }

    void ResetControls()
    {
        StopListening();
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
        status.color = problem ? Palette.Stop : Palette.TextMuted;
    }
}
