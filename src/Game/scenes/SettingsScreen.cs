/*
 * Builds the whole settings hierarchy in code and hands its parts to one SettingsMenu, which holds
 * the state; this class keeps none. Build creates the canvas, the dimmed backdrop and the card,
 * then fills three pages through BuildDisplay and Column, which store steppers, slider and control
 * rows in the menu as they place them. The reset question comes last, as a child of the backdrop,
 * so it hides and shows with the screen. Build returns with backdrop and question both inactive,
 * and the caller opens the screen through the returned menu.
 */
using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game;

/// <summary>
/// Builds the settings screen (<see cref="SettingsMenu"/>) on its own canvas over a scene's menus
/// and panels: a display page and two controls pages, each control reachable with the mouse, the
/// keyboard and the gamepad. Laid out for 1920 × 1080 and clear of a banner row above and below.
/// </summary>
public static class SettingsScreen
{
    /// <summary>
    /// Names the backdrop object inside the canvas, not the canvas itself.
    /// </summary>
    public const string ScreenName = "SettingsScreen";
    public const int SortingOrder = 40;

    /// <summary>
    /// Centred placements on the card and its pages count from the card's middle with y upwards, so
    /// the usable area is x ±850 and y ±420.
    /// </summary>
    const float CardWidth = 1700f, CardHeight = 840f;
    /// <summary>
    /// A column reaches from 340 left of its centre to 405 right of it. At ±410 the left one spans
    /// -750 to -5 and the right one 70 to 815, which keeps them apart and on the card; widening a
    /// column means moving this too.
    /// </summary>
    const float RowHeight = 50f, ColumnOffset = 410f;

    /// <summary>The screen, hidden; <paramref name="onClosed"/> runs after Back closes it.</summary>
    public static SettingsMenu Build(Action? onClosed = null)
    {
        var canvas = HudStyle.Canvas("SettingsCanvas", SortingOrder);
        var dim = UIFactory.Block(ScreenName, canvas.transform, Placement.Fill(), Palette.Dim);
        // The component sits on the canvas object while only the backdrop is switched off, so
        // hiding the screen does not deactivate the menu's own object.
        var menu = canvas.gameObject.AddComponent<SettingsMenu>();
        menu.screen = dim.gameObject;

        var safe = HudStyle.SafeArea("Safe", dim.transform, null);
        var card = HudStyle.Fit(UIFactory.Panel("SettingsCard", safe.transform, Placement.Centered(0, 0, CardWidth, CardHeight), Palette.Card, 40f));
        UIFactory.Block("Stripe", card.transform, Placement.TopBand(22f), Palette.SiteYellow).cornerRadius = 11f;
        var c = card.transform;
        UIFactory.Label("Title", c, Placement.At(Placement.Top, new(0, -34), new(900, 70)), "Settings", 52, Palette.TextDark, bold: true);

        // The order must match menu.pages below: tab and page belong together by index.
        string[] tabNames = ["Display", "Driving and general", "On foot and menus"];
        menu.tabs = new Button[tabNames.Length];
        // Tabs 500 wide stand 540 apart, at -540, 0 and 540, leaving gaps of 40.
        for (int i = 0; i < tabNames.Length; i++)
            menu.tabs[i] = UIFactory.Button("Tab" + i, c, Placement.At(Placement.Top, new(-540 + i * 540, -104), new(500, 72)), tabNames[i], Palette.AsphaltLight, fontSize: 34);

        var display = Page(c, "DisplayPage");
        BuildDisplay(display, menu);
        var driving = Page(c, "DrivingControlsPage");
        Column(driving, menu, -ColumnOffset, "General", InputActions.GeneralGroup);
        Column(driving, menu, ColumnOffset, "Driving", VehicleInputs.Group);
        var onFoot = Page(c, "OnFootControlsPage");
        Column(onFoot, menu, -ColumnOffset, "On foot", ThirdPersonInputs.Group, extra: ("Look around", "RMB drag", "Right stick"));
        Column(onFoot, menu, ColumnOffset, "Menus and panels", UINavigation.Group);
        menu.pages = [display.gameObject, driving.gameObject, onFoot.gameObject];

        menu.status = UIFactory.Label("Status", c, Placement.Centered(0, -267, 1500, 40), "", 30, Palette.TextMuted, bold: true);
        menu.resetButton = UIFactory.Button("ResetControlsButton", c, Placement.At(Placement.Bottom, new(-300, 28), new(480, 100)), "Reset to defaults…", Palette.Neutral, fontSize: 36);
        var back = UIFactory.Button("SettingsBackButton", c, Placement.At(Placement.Bottom, new(300, 28), new(420, 100)), "Back", Palette.Go, MenuArt.Back, 40);
        menu.backButton = back;
        KeyCaption.On(back.gameObject);
        // The callback is known only to this listener, so calling menu.Close() directly does not
        // run it. Closing comes first, so onClosed may show or focus whatever lies beneath.
        back.onClick.AddListener(() =>
        {
            menu.Close();
            onClosed?.Invoke();
        });
        // Needs the tabs and the Back button to exist already, since both are handed over here.
        FocusGroup.On(dim.gameObject, first: menu.tabs[0], cancel: back);
        BuildResetQuestion(dim.transform, menu);
        dim.gameObject.SetActive(false);
        return menu;
    }

    /// <summary>"Reset to defaults" asks first, over the whole screen; Cancel (Escape) is where the focus starts.</summary>
    static void BuildResetQuestion(Transform screen, SettingsMenu menu)
    {
        var question = UIFactory.Block("ResetQuestion", screen, Placement.Fill(), Palette.Dim);
        var safe = HudStyle.SafeArea("Safe", question.transform, null);
        var box = HudStyle.Fit(UIFactory.Panel("ResetQuestionCard", safe.transform, Placement.Centered(0, 0, 1000, 420), Palette.Card, 40f));
        UIFactory.Block("Stripe", box.transform, Placement.TopBand(22f), Palette.SiteYellow).cornerRadius = 11f;
        UIFactory.Label("Title", box.transform, Placement.At(Placement.Top, new(0, -50), new(900, 70)), "Reset every control?", 50, Palette.TextDark, bold: true);
        UIFactory.Label("Body", box.transform, Placement.Centered(0, 20, 880, 100),
            "Every key and gamepad button goes back to its default. The display settings stay as they are.", 32, Palette.TextMuted);
        var yes = UIFactory.Button("ResetConfirmButton", box.transform, Placement.At(Placement.Bottom, new(-220, 40), new(380, 100)), "Reset", Palette.Stop, fontSize: 38);
        var no = UIFactory.Button("ResetCancelButton", box.transform, Placement.At(Placement.Bottom, new(220, 40), new(380, 100)), "Cancel", Palette.Neutral, fontSize: 38);
        KeyCaption.On(yes.gameObject);
        KeyCaption.On(no.gameObject);
        FocusGroup.On(question.gameObject, first: no, cancel: no, submit: yes);
        // No click handlers are attached here: the menu gets the question and both answers and has
        // to act on them.
        menu.resetQuestion = question.gameObject;
        menu.resetYes = yes;
        menu.resetNo = no;
        question.gameObject.SetActive(false);
    }

    /// <summary>A page over the whole card: its rows are placed in the card's own coordinates.</summary>
    static RectTransform Page(Transform card, string name) => UIFactory.Rect(name, card, Placement.Fill());

    static void BuildDisplay(RectTransform page, SettingsMenu menu)
    {
        var p = page.transform;
        // Eight rows between the tabs and the status line.
        float y = 205f;
        // Rows run from 205 down to 205 - 7 × 60 = -215. The last stepper, 54 high, ends at -242,
        // just above the status line's top at -247, so a ninth row needs a smaller step.
        const float step = 60f;
        // Places a caption and stepper at the shared y, then lowers y, so the order of the calls
        // is the order on screen.
        Stepper Row(string name, string caption)
        {
            Caption(p, name + "Caption", caption, y);
            var s = StepperAt(p, name, y);
            y -= step;
            return s;
        }
        menu.window = Row("WindowChoice", "Window");
        menu.frameRate = Row("FrameRateChoice", "Frame rate");
        menu.quality = Row("QualityChoice", "Graphics quality");
        menu.renderScale = Row("RenderScaleChoice", "Render scale (3D)");
        // The slider row is no Stepper, so it is laid out by hand and must lower y itself;
        // otherwise the invert row would land on top of it.
        Caption(p, "LookCaption", "Look sensitivity", y);
        // Slider (-150 to 410) and value text (450 to 610) together cover the same width as a
        // stepper.
        menu.lookSensitivity = UIFactory.Slider("LookSensitivitySlider", p, Placement.Centered(130, y, 560, 46), Palette.Action, GameSettings.MinSensitivity, GameSettings.MaxSensitivity, 1f);
        menu.sensitivityText = UIFactory.Label("LookSensitivityValue", p, Placement.Centered(530, y, 160, 52), "1.00×", 34, Palette.TextDark, TextAnchor.MiddleLeft, bold: true);
        y -= step;
        menu.invertLook = Row("InvertLookChoice", "Invert look (up and down)");
        menu.padLabels = Row("PadLabelsChoice", "Gamepad button labels");
        menu.onScreenControls = Row("OnScreenControlsChoice", "On-screen controls");
    }

    static void Caption(Transform parent, string name, string text, float y)
        => UIFactory.Label(name, parent, Placement.Centered(-490, y, 560, 52), text, 34, Palette.TextDark, TextAnchor.MiddleRight, bold: true);

    /// <summary>A "◀ value ▶" choice.</summary>
    static Stepper StepperAt(Transform parent, string name, float y)
    {
        // Spans x -150 to 610; captions end at -210, leaving a gap of 60.
        var back = UIFactory.Panel(name, parent, Placement.Centered(230, y, 760, 54), Palette.AsphaltLight, 27f);
        back.shade = 0.15f;
        var s = back.gameObject.AddComponent<Stepper>();
        s.targetGraphic = back;
        // Both arrows are plain labels without handlers; input belongs to the Stepper on the
        // panel.
        UIFactory.Label("Previous", back.transform, Placement.At(Placement.Left, new(14, 0), new(54, 52)), "\u25C0", 32, Palette.SiteYellow, bold: true);
        UIFactory.Label("Next", back.transform, Placement.At(Placement.Right, new(-14, 0), new(54, 52)), "\u25B6", 32, Palette.SiteYellow, bold: true);
        s.label = UIFactory.Label("Value", back.transform, Placement.Fill(6), "", 32, Color.white, bold: true);
        return s;
    }

    /// <summary>A column of one group's actions: caption, key button, pad button.</summary>
    static void Column(RectTransform page, SettingsMenu menu, float x, string title, string group, (string Label, string Key, string Pad)? extra = null)
    {
        var p = page.transform;
        float top = 210f;
        UIFactory.Label(title + "Title", p, Placement.Centered(x - 140, top, 400, 50), title, 34, Palette.SafetyOrange, TextAnchor.MiddleLeft, bold: true);
        UIFactory.Label(title + "KeyTitle", p, Placement.Centered(x + 140, top, 170, 50), "Key", 28, Palette.TextMuted, bold: true);
        UIFactory.Label(title + "PadTitle", p, Placement.Centered(x + 320, top, 170, 50), "Gamepad", 28, Palette.TextMuted, bold: true);
        // Rows start at 160 and go down by 50. Eight fit, counting the extra one, with the last at
        // -190; a ninth at -240 would run into the status line.
        float y = top - RowHeight;
        // Rows follow the order of GameActions.All; a group name that matches nothing leaves just
        // the headings.
        foreach (var action in GameActions.All.Where(a => a.group == group))
        {
            var label = UIFactory.Label(action.id + ".Label", p, Placement.Centered(x - 150, y, 380, RowHeight - 4), action.label, 28, Palette.TextDark, TextAnchor.MiddleLeft);
            var key = UIFactory.Button(action.id + ".Key", p, Placement.Centered(x + 140, y, 170, RowHeight - 10), "?", Palette.Asphalt, fontSize: 30);
            var pad = UIFactory.Button(action.id + ".Pad", p, Placement.Centered(x + 320, y, 170, RowHeight - 10), "?", Palette.Action, fontSize: 30);
            // The texts are looked up by name, so this relies on UIFactory.Button making a child
            // called "Label". The "!" only quiets the compiler: without that child, building the
            // screen throws.
            var row = new ControlRow
            {
                action = action, keyButton = key, padButton = pad, label = label,
                keyText = key.transform.Find("Label")!.gameObject.GetComponent<Text>()!,
                padText = pad.transform.Find("Label")!.gameObject.GetComponent<Text>()!,
            };
            // Replaces the "?" captions, so it runs once the row has its action, buttons and
            // texts.
            row.Refresh();
            // All four columns add to this one list, so it spans both controls pages.
            menu.rows.Add(row);
            y -= RowHeight;
        }
        // Fixed text for an input that is no GameAction: it gets no ControlRow and stays out of
        // menu.rows. The loop has already moved y to the next free row.
        if (extra is { } e)
        {
            UIFactory.Label(title + "Extra", p, Placement.Centered(x - 150, y, 380, RowHeight - 4), e.Label, 28, Palette.TextDark, TextAnchor.MiddleLeft);
            UIFactory.Label(title + "ExtraKey", p, Placement.Centered(x + 140, y, 170, RowHeight - 4), e.Key, 28, Palette.TextMuted, bold: true);
            UIFactory.Label(title + "ExtraPad", p, Placement.Centered(x + 320, y, 170, RowHeight - 4), e.Pad, 28, Palette.TextMuted, bold: true);
        }
    }
}
