/*
 * Checks that bound keys and pad controls act on UI elements as a pointer would, including the
 * limits a pointer has: covered or hidden elements are out of reach. Scene builds a button with
 * fixed keys, a panel that is held through the Work action, a text field and a cover that starts
 * hidden. Clicks and the probe on the panel record what arrived, partly with frame numbers, so
 * tests can check the exact frame. Scene must run first, as it empties the click list and sets the
 * probe.
 */
namespace RoadCrew.Engine.Tests.UI;

/// <summary>Keys and pad controls pressing and holding UI elements through the pointer's own events.</summary>
public class KeyBindingTests
{
    /// <summary>
    /// Static, so the tests share one action. One test rebinds its pad control; the others use it
    /// through the E key only.
    /// </summary>
    static readonly InputAction Work = InputActions.Define("test.work", "Work", "Test machine", KeyCode.E, GamepadControl.RightShoulder);

    /// <summary>Records the pointer events an element gets.</summary>
    sealed class HoldProbe : Behaviour, IPointerDownHandler, IPointerUpHandler
    {
        public readonly List<string> Seen = new();
        public void OnPointerDown(PointerEventData e) => Seen.Add($"down@{Time.frameCount}");
        public void OnPointerUp(PointerEventData e) => Seen.Add($"up@{Time.frameCount}");
    }

    static readonly List<string> Clicks = new();
    /// <summary>
    /// Replaced each time a scene is built, so a test reads the probe of its own scene.
    /// </summary>
    static HoldProbe? _probe;

    static LiveScene Scene() => LiveScene.Start(() =>
    {
        Clicks.Clear();
        var c = UIFactory.Canvas("Canvas");
        var ok = UIFactory.Button("Ok", c.transform, Placement.Centered(-300, 0, 300, 120), "OK", Color.Hex("#27AE60"));
        ok.onClick.AddListener(() => Clicks.Add($"ok@{Time.frameCount}"));
        KeyBinding.On(ok.gameObject, keys: [KeyCode.Return], pads: [GamepadControl.A]);

        var arm = UIFactory.Panel("Arm", c.transform, Placement.Centered(300, 0, 220, 220), Color.Hex("#F39C12"));
        _probe = arm.gameObject.AddComponent<HoldProbe>();
        // With hold: true the element gets a pointer down when the control goes down and a pointer
        // up when it is let go, where the button's binding above gives a click.
        KeyBinding.On(arm.gameObject, Work, hold: true);

        UIFactory.InputField("Field", c.transform, Placement.Centered(0, 250, 500, 100), "name");
        // Made last and filling the canvas, so once active it lies over both bound elements.
        var cover = UIFactory.Block("Cover", c.transform, Placement.Fill(), new Color(0, 0, 0, 0.5f));
        cover.gameObject.SetActive(false);
    });

    [Fact]
    public void KeyOrPadControl_ClicksItsButton_OncePerPress()
    {
        using var s = Scene();
        int f = Time.frameCount;
        s.Host.PressKey(KeyCode.Return);
        s.Host.PressPad(GamepadControl.A);
        // The third press stays down for five more frames, yet adds only one entry: a click
        // belongs to the press and is not repeated while the key is held.
        s.Host.HoldKey(KeyCode.Return);
        s.Host.RunFrames(5);
        Assert.Equal([$"ok@{f + 1}", $"ok@{f + 4}", $"ok@{f + 6}"], Clicks);
    }

    [Fact]
    public void Hold_KeepsThePointerDownWhileTheKeyOrPadControlIsHeld()
    {
        using var s = Scene();
        int f = Time.frameCount;
        s.Host.HoldKey(KeyCode.E);
        s.Host.RunFrames(10);
        s.Host.ReleaseKey(KeyCode.E);
        // HoldKey runs one frame, so down falls on f + 1; ten more frames and the one run by
        // ReleaseKey put up on f + 12.
        Assert.Equal([$"down@{f + 1}", $"up@{f + 12}"], _probe!.Seen);

        // A rebound action holds with its new control.
        _probe.Seen.Clear();
        Assert.True(InputActions.TryBindPad(Work, GamepadControl.X, out _));
        // The right shoulder was the action's control until the rebinding. The two entries
        // expected are the down and up that come from X.
        s.Host.HoldPad(GamepadControl.RightShoulder);
        s.Host.HoldPad(GamepadControl.X);
        s.Host.ReleasePad(GamepadControl.X);
        Assert.Equal(2, _probe.Seen.Count);
        Assert.StartsWith("down@", _probe.Seen[0]);
    }

    [Fact]
    public void ACoveredOrHiddenElement_IsNotPressed_AndAHoldEndsWhenItIsHidden()
    {
        using var s = Scene();
        var binding = s.Get<KeyBinding>("Arm");
        s.Host.HoldKey(KeyCode.E);
        Assert.True(binding.holding);
        Assert.Single(_probe!.Seen);
        // Hidden while held: the binding lets go; shown again with the key still down, a new press begins.
        s.Host.Find("Arm")!.SetActive(false);
        s.Host.RunFrames(1);
        Assert.False(binding.holding);
        s.Host.Find("Arm")!.SetActive(true);
        // The key never came up, so this second down comes from the binding noticing that the
        // element can be reached again.
        s.Host.RunFrames(1);
        Assert.True(binding.holding);
        Assert.Equal(2, _probe.Seen.Count(e => e.StartsWith("down@")));
        s.Host.ReleaseKey(KeyCode.E);
        Assert.False(binding.holding);
        Assert.StartsWith("up@", _probe.Seen[^1]);

        // Covered: neither a click nor a hold; uncovered while the key is still held, the hold begins.
        _probe.Seen.Clear();
        s.Host.Find("Cover")!.SetActive(true);
        s.Host.PressKey(KeyCode.Return);
        s.Host.HoldKey(KeyCode.E);
        s.Host.RunFrames(3);
        Assert.Empty(Clicks);
        Assert.Empty(_probe.Seen);
        s.Host.Find("Cover")!.SetActive(false);
        s.Host.RunFrames(1);
        Assert.Single(_probe.Seen);
    }

    [Fact]
    public void Keys_AreIgnoredWhileTyping_ButThePadStillPresses()
    {
        using var s = Scene();
        s.Host.Click("Field");
        s.Host.Type("Ed");
        // E is the key of Work, but the field is being edited, so the hold must not start. Pad A
        // types nothing and still clicks the button, and the text stays as typed.
        s.Host.PressKey(KeyCode.E);
        Assert.Empty(_probe!.Seen);
        s.Host.PressPad(GamepadControl.A);
        Assert.Single(Clicks);
        Assert.Equal("Ed", s.Get<InputField>("Field").text);
    }
}
