/*
 * Drives keyboard, gamepad and pointer input through a headless host and checks which control has
 * the focus and which buttons are pressed. Each test builds a canvas whose panel has a FocusGroup,
 * naming the control focused first and, where needed, the cancel and submit buttons. Input then
 * goes through the host's helpers, and the result is read from Focused and from Clicks, a static
 * list that the scenes whose presses are checked clear as they are built. Order matters
 * throughout, since each step starts from the focus the last one left.
 */
using System.Numerics;

namespace RoadCrew.Engine.Tests.UI;

/// <summary>Moving between and pressing the buttons of a panel with the keyboard and the gamepad.</summary>
public class FocusNavigationTests
{
    static readonly List<string> Clicks = new();

    /// <summary>
    /// The object and its entry in Clicks share one name, so focus and presses can be checked with
    /// the same strings.
    /// </summary>
    static Button Counted(string name, Transform parent, float x, float y)
    {
        var b = UIFactory.Button(name, parent, Placement.Centered(x, y, 240, 110), name, Color.Hex("#2E86DE"));
        b.onClick.AddListener(() => Clicks.Add(name));
        return b;
    }

    /// <summary>A 3 × 2 grid panel (B2 focused first, C1 its back button), a volume slider under it and a hidden dialog over it.</summary>
    static LiveScene Scene() => LiveScene.Start(() =>
    {
        Clicks.Clear();
        var c = UIFactory.Canvas("Canvas");
        var panel = UIFactory.Rect("Panel", c.transform, Placement.Fill()).gameObject;
        var p = panel.transform;
        // Columns lie at x -400, 0 and 400 and rows at y 200 and 0, with y pointing up. The order
        // of creation is also the Tab order: A1, B1, C1, A2, B2, C2, Volume.
        Counted("A1", p, -400, 200); var b1 = Counted("B1", p, 0, 200); var c1 = Counted("C1", p, 400, 200);
        Counted("A2", p, -400, 0); var b2 = Counted("B2", p, 0, 0); Counted("C2", p, 400, 0);
        UIFactory.Slider("Volume", p, Placement.Centered(0, -200, 600, 60), Color.Hex("#27AE60"), 0f, 1f, 0.5f);
        // A fixed key on another button must not fire when Enter presses the focused one.
        KeyBinding.On(b1.gameObject, keys: [KeyCode.Return]);
        FocusGroup.On(panel, first: b2, cancel: c1);

        // Created after the panel, so it lies over it, and filling the canvas it covers all of the
        // panel's buttons.
        var dim = UIFactory.Block("Dialog", c.transform, Placement.Fill(), new Color(0, 0, 0, 0.5f));
        Counted("Yes", dim.transform, -200, 0);
        var no = Counted("No", dim.transform, 200, 0);
        FocusGroup.On(dim.gameObject, first: no, cancel: no);
        dim.gameObject.SetActive(false);
    });

    /// <summary>
    /// Null when nothing has the focus.
    /// </summary>
    static string? Focused => EventSystem.currentSelectedGameObject?.name;

    [Fact]
    public void ArrowsDPadAndStick_MoveByDirection_TabByOrder_AndEnterOrA_PressTheFocusedButtonOnce()
    {
        using var s = Scene();
        var h = s.Host;
        Assert.Equal("B2", Focused);
        // A control is focused from the start, but the highlight stays hidden until a key or the
        // pad is used.
        Assert.False(EventSystem.focusVisible);
        h.PressKey(KeyCode.UpArrow);
        Assert.Equal("B1", Focused);
        Assert.True(EventSystem.focusVisible);
        h.PressKey(KeyCode.UpArrow);          // nothing above: stays
        Assert.Equal("B1", Focused);
        h.PressPad(GamepadControl.DPadRight);
        Assert.Equal("C1", Focused);
        h.MoveStick(false, new Vector2(0f, -1f));
        // Letting the stick go back ends the push, so it counts as one step down and does not
        // repeat.
        h.MoveStick(false, Vector2.Zero);
        Assert.Equal("C2", Focused);
        h.PressPad(GamepadControl.DPadDown);
        Assert.Equal("Volume", Focused);

        h.PressKey(KeyCode.Tab);              // wraps to the first in order
        Assert.Equal("A1", Focused);
        h.HoldKey(KeyCode.LeftShift);
        h.PressKey(KeyCode.Tab);
        h.ReleaseKey(KeyCode.LeftShift);
        // Shift+Tab goes backwards and wraps as well, from the first control to the last.
        Assert.Equal("Volume", Focused);
        h.PressKey(KeyCode.UpArrow);
        h.PressKey(KeyCode.UpArrow);
        // Two steps up from the slider: B2, which lies straight above it, then B1.
        Assert.Equal("B1", Focused);

        h.PressKey(KeyCode.RightArrow);
        h.PressKey(KeyCode.Return);            // C1, and not B1's own Enter as well
        h.PressPad(GamepadControl.A);
        h.PressKey(KeyCode.Escape);            // the panel's back button
        h.PressPad(GamepadControl.B);
        // One press each from Enter, A, Escape and B. C1 has the focus and is also the cancel
        // button, so all four reach it, and a "B1" here would mean that its fixed key had fired.
        Assert.Equal(["C1", "C1", "C1", "C1"], Clicks);
    }

    [Fact]
    public void TheTopmostGroupIsInUse_AndClosingItGivesTheFocusBack()
    {
        using var s = Scene();
        var h = s.Host;
        // Moves off the first control, so that the check after closing can tell a restored focus
        // (A2) from a fresh start (B2).
        h.PressKey(KeyCode.LeftArrow);
        Assert.Equal("A2", Focused);
        h.Find("Dialog")!.SetActive(true);
        h.RunFrames(1);
        Assert.Equal("No", Focused);
        h.PressPad(GamepadControl.DPadLeft);
        Assert.Equal("Yes", Focused);
        h.PressPad(GamepadControl.DPadDown);   // the panel's buttons under the dialog are out of reach
        Assert.Equal("Yes", Focused);
        h.Find("Dialog")!.SetActive(false);
        h.RunFrames(1);
        Assert.Equal("A2", Focused);
        h.Find("Panel")!.SetActive(false);
        h.RunFrames(1);
        // With both groups hidden nothing is left to focus, and Enter then has nothing to press.
        Assert.Null(Focused);
        h.PressKey(KeyCode.Return);
        Assert.Empty(Clicks);
    }

    [Fact]
    public void AFocusedSlider_TakesLeftAndRight_AndAHeldDirectionRepeats()
    {
        using var s = Scene();
        var h = s.Host;
        var volume = s.Get<Slider>("Volume");
        h.PressPad(GamepadControl.DPadDown);
        Assert.Equal("Volume", Focused);
        h.PressPad(GamepadControl.DPadRight);
        // One step is 0.05, so 0.5 becomes 0.55, and two steps left give 0.45.
        Assert.Equal(0.55f, volume.value, 4);
        h.PressKey(KeyCode.LeftArrow);
        h.PressKey(KeyCode.LeftArrow);
        Assert.Equal(0.45f, volume.value, 4);
        // Held: one step at once, then one every repeat interval after the delay.
        h.HoldKey(KeyCode.RightArrow);
        // Steps fall at once, after the delay, and one and two intervals later, which makes four:
        // 0.45 + 0.20 = 0.65. The half interval ends the hold midway between two repeats, so frame
        // rounding cannot change the count.
        h.RunFor(UINavigation.RepeatDelay + 2.5 * UINavigation.RepeatInterval);
        h.ReleaseKey(KeyCode.RightArrow);
        Assert.Equal(0.45f + 4 * 0.05f, volume.value, 4);
    }

    [Fact]
    public void TheHighlight_ShowsForThePadAndTheKeys_AndTheMouseHidesIt()
    {
        using var s = Scene();
        var h = s.Host;
        h.ConnectPad();
        // Connecting a pad is not enough to show the highlight. It takes a press.
        Assert.False(EventSystem.focusVisible);
        h.PressPad(GamepadControl.X);          // any pad press: the pad is in use
        Assert.True(EventSystem.focusVisible);
        h.Input.PointerMove(new Vector2(100, 100));
        h.Input.PointerMove(new Vector2(300, 120));
        h.RunFrames(3);
        Assert.False(EventSystem.focusVisible);
        h.PressKey(KeyCode.Tab);
        Assert.True(EventSystem.focusVisible);
    }

    [Fact]
    public void WhileTyping_KeysStayWithTheField_ButThePadStillNavigates()
    {
        using var s = LiveScene.Start(() =>
        {
            Clicks.Clear();
            var c = UIFactory.Canvas("Canvas");
            var panel = UIFactory.Rect("Panel", c.transform, Placement.Fill()).gameObject;
            var field = UIFactory.InputField("Name", panel.transform, Placement.Centered(0, 200, 600, 100), "name");
            var done = Counted("Done", panel.transform, 0, -100);
            FocusGroup.On(panel, first: field);
        });
        var h = s.Host;
        Assert.Equal("Name", Focused);
        h.PressKey(KeyCode.Return);              // Enter on a focused field starts typing in it
        Assert.True(s.Get<InputField>("Name").isFocused);
        h.Type("Jo");
        // The arrow belongs to the field during the edit, so the focus does not move down to
        // "Done".
        h.PressKey(KeyCode.DownArrow);
        h.PressKey(KeyCode.Return);              // ends the edit; nothing is pressed
        Assert.Equal("Name", Focused);
        Assert.Empty(Clicks);
        Assert.Equal("Jo", s.Get<InputField>("Name").text);
        h.PressPad(GamepadControl.DPadDown);
        h.PressPad(GamepadControl.A);
        Assert.Equal(["Done"], Clicks);
    }

    [Fact]
    public void NavigationStep_FindsTheFirstArrowOfAWayThere()
    {
        using var s = Scene();
        var h = s.Host;
        // The result is the direction of the first step only: up from the slider, with y pointing
        // up.
        Assert.Equal(Vector2.UnitY, EventSystem.NavigationStep(h.Find("Volume")!, h.Find("A1")!));
        Assert.Equal(-Vector2.UnitX, EventSystem.NavigationStep(h.Find("B2")!, h.Find("A2")!));
        // A1 can be reached by going left first or up first, so only the existence of a way is
        // checked.
        Assert.NotNull(EventSystem.NavigationStep(h.Find("C2")!, h.Find("A1")!));
        Assert.Null(EventSystem.NavigationStep(h.Find("C2")!, h.Find("Yes")!)); // a hidden dialog's button
    }

    [Fact]
    public void AStepper_StepsBackOnItsLeftPart_OnOnAnyOther_AndWithTheArrowsWhenFocused()
    {
        Stepper? stepper = null;
        var picked = new List<int>();
        using var s = LiveScene.Start(() =>
        {
            var c = UIFactory.Canvas("Canvas");
            var panel = UIFactory.Rect("Panel", c.transform, Placement.Fill()).gameObject;
            var back = UIFactory.Panel("Choice", panel.transform, Placement.Centered(0, 0, 600, 80), Color.gray);
            stepper = back.gameObject.AddComponent<Stepper>();
            stepper.SetOptions(["Low", "Medium", "High"], 1);
            // Added after the options are set, so picked holds only the changes made by the test's
            // own input.
            stepper.onValueChanged.AddListener(picked.Add);
            Counted("Below", panel.transform, 0, -200);
            FocusGroup.On(panel, first: stepper);
        });
        var h = s.Host;
        h.Click("Choice");                                     // the middle: next
        Assert.Equal("High", stepper!.selected);
        var centre = s.Get<RectTransform>("Choice").WorldCenter();
        float k = s.Get<Canvas>("Canvas").scaleFactor;
        // The control is 600 units wide, so 250 left of its centre is 50 from its left edge. The
        // scale factor turns units into pixels.
        h.Input.Click(centre - new Vector2(250 * k, 0));       // the left part: back
        h.RunFrames(2);
        Assert.Equal("Medium", stepper.selected);
        h.PressKey(KeyCode.RightArrow);
        h.PressKey(KeyCode.RightArrow);                        // wraps round
        Assert.Equal("Low", stepper.selected);
        h.PressPad(GamepadControl.A);                          // A: next, like a click
        // Indices in order: the middle click 2, the left part 1, right 2, right again wrapping to
        // 0, and A 1.
        Assert.Equal([2, 1, 2, 0, 1], picked);
        h.PressPad(GamepadControl.DPadDown);                   // up and down still move the focus
        Assert.Equal("Below", Focused);
    }

    [Fact]
    public void EnterPressesThePanelsMainButton_WhereverTheHighlightIs_AndSpaceOrAPressTheHighlightedOne()
    {
        Button? next = null;
        using var s = LiveScene.Start(() =>
        {
            Clicks.Clear();
            var c = UIFactory.Canvas("Canvas");
            var panel = UIFactory.Rect("Panel", c.transform, Placement.Fill()).gameObject;
            var flag = Counted("Flag", panel.transform, -300, 100);
            Counted("Other", panel.transform, 300, 100);
            next = Counted("Next", panel.transform, 0, -200);
            var back = Counted("Back", panel.transform, -400, -200);
            // Naming a submit button takes Enter away from the highlighted control. Space and the
            // pad's A still press the highlighted one.
            FocusGroup.On(panel, first: flag, cancel: back, submit: next);
        });
        var h = s.Host;
        Assert.Equal("Flag", Focused);
        h.PressKey(KeyCode.Return);                       // the main button, not the highlighted flag
        Assert.Equal(["Next"], Clicks);
        h.PressKey(KeyCode.KeypadEnter);
        Assert.Equal(["Next", "Next"], Clicks);
        h.PressKey(KeyCode.Space);                        // the highlighted one
        Assert.Equal(["Next", "Next", "Flag"], Clicks);
        h.PressKey(KeyCode.RightArrow);
        h.PressPad(GamepadControl.A);
        Assert.Equal("Other", Clicks[^1]);
        h.PressKey(KeyCode.Escape);
        Assert.Equal("Back", Clicks[^1]);
        next!.interactable = false;                       // no main button to press: Enter presses the highlighted one
        h.PressKey(KeyCode.Return);
        // Escape pressed "Back" without moving the highlight, so Enter falls back to "Other".
        Assert.Equal("Other", Clicks[^1]);
        Assert.Equal(6, Clicks.Count);
    }
}
