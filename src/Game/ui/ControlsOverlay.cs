using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game;

/// <summary>
/// The controls overlay: F1 (or the pad's Back) shows every control with its key and pad button
/// over whatever scene is running, as bound right now; F1, Escape, B or Close hide it. Made once
/// for the run and kept across scene loads. It also keeps a full-screen switch made with F11 for
/// the next start.
/// </summary>
public sealed class ControlsOverlay : Behaviour
{
    public const string OverlayName = "ControlsOverlay";
    public const int SortingOrder = 45;

    public GameObject? screen;

    /// <summary>The text cells of every line, in the order of <see cref="Sections"/>.</summary>
    public readonly List<(Text Label, Text Key, Text Pad)> cells = new();

    public static ControlsOverlay? instance;

    bool _fullScreen;

    public bool isOpen => screen is { activeSelf: true };

    /// <summary>Setting that opens the overlay at start (to look at it or take a picture).</summary>
    public const string OpenSetting = "controls-help";

    [RuntimeInitializeOnLoadMethod]
    static void MakeForTheRun()
    {
        instance = null;
        var go = new GameObject("ControlsHelp");
        KeepAcrossLoads(go);
        ControlsOverlayScreen.Build(go.AddComponent<ControlsOverlay>());
    }

    protected override void Awake()
    {
        instance = this;
        _fullScreen = Screen.fullScreen;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (Application.GetSetting(OpenSetting) == "1") Open();
    }

    protected override void Update()
    {
        if (Screen.fullScreen != _fullScreen)
        {
            _fullScreen = Screen.fullScreen;
            GameSettings.RememberFullScreen(_fullScreen);
        }
        // A screen reading the next key for a rebinding gets F1 too.
        if (EventSystem.navigationSuspended) return;
        bool f1 = GameActions.Help.KeyDown() && !Input.IsUsed(GameActions.Help.key);
        bool back = Input.GetGamepadButtonDown(GameActions.Help.pad) && !Input.IsUsed(GameActions.Help.pad);
        if (f1 || back) Toggle();
        // A pad plugged in (or other labels chosen) while it is up.
        if (isOpen && PadGlyphs.current != _filledFor) Fill();
    }

    GamepadFamily _filledFor;

    public void Toggle()
    {
        if (isOpen) Close();
        else Open();
    }

    public void Open()
    {
        if (!screen) return;
        Fill();
        screen!.SetActive(true);
    }

    public void Close()
    {
        if (screen) screen!.SetActive(false);
    }

    /// <summary>Fills the lines with the controls as they are bound now.</summary>
    void Fill()
    {
        _filledFor = PadGlyphs.current;
        int i = 0;
        foreach (var (_, lines) in Sections())
            foreach (var (label, key, pad) in lines)
            {
                if (i >= cells.Count) return;
                var (l, k, p) = cells[i++];
                l.text = label;
                k.text = key;
                p.text = pad;
            }
    }

    /// <summary>The overlay's sections (two columns: driving and menus, then on foot and general) and their lines.</summary>
    public static List<(string Title, List<(string Label, string Key, string Pad)> Lines)> Sections() =>
    [
        ("Driving", Lines(VehicleInputs.Accelerate, VehicleInputs.Brake, VehicleInputs.SteerLeft, VehicleInputs.SteerRight, VehicleInputs.HandBrake,
            GameActions.Use, GameActions.Horn, GameActions.Refuel, GameActions.Camera)),
        ("Menus and panels", Lines(UINavigation.Submit, UINavigation.Choose, UINavigation.Cancel).Prepend(("Move between buttons", "Arrows, Tab", "D-pad, stick")).ToList()),
        ("On foot", Lines(ThirdPersonInputs.Run, ThirdPersonInputs.Jump)
            .Prepend(("Walk", Keys(ThirdPersonInputs.Forward, ThirdPersonInputs.Left, ThirdPersonInputs.Back, ThirdPersonInputs.Right), "Left stick"))
            .Append(("Look around", "RMB drag", "Right stick")).ToList()),
        ("General", Lines(GameActions.Pause, GameActions.Help, GameActions.Music, GameActions.FullScreen, GameActions.NetworkSwitch)),
    ];

    static List<(string Label, string Key, string Pad)> Lines(params InputAction[] actions)
        => actions.Select(a => (a.label, Keys(a), a.pad == GamepadControl.None ? "—" : KeyNames.Short(a.pad))).ToList();

    static string Keys(params InputAction[] actions)
        => actions.Length > 1 ? string.Concat(actions.Select(a => KeyNames.Short(a.key))) : Keys(actions[0]);

    static string Keys(InputAction a)
    {
        var all = a.alsoKeys.Prepend(a.key).Where(k => k != KeyCode.None).Select(KeyNames.Short).Distinct().ToList();
        return all.Count == 0 ? "—" : string.Join(" ", all);
    }
}
