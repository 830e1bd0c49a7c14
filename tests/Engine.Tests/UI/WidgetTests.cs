/*
 * Drives the slider, input field and event trigger with simulated pointer, keyboard and clipboard
 * input, and checks both their state and the events they raise. Small scene builders set up the
 * widget, then the test attaches a listener that collects values and acts through the scene's
 * host. Order matters in the longer tests: later steps start from the text, focus or pressed
 * pointer that earlier ones left behind.
 */
using System.Numerics;

namespace RoadCrew.Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// The slider runs from 0 to 10 and starts at 5, in the middle of its track, so drag distances
    /// in the tests count from there.
    /// </summary>
    static LiveScene SliderScene(bool whole = false) => LiveScene.Start(() =>
    {
        var c = UIFactory.Canvas("Canvas");
        var s = UIFactory.Slider("Volume", c.transform, Placement.Centered(0, 0, 800, 60), Color.Hex("#27AE60"), 0f, 10f, 5f);
        s.wholeNumbers = whole;
    }, 1920, 1080);

    /// <summary>
    /// 300 pixels are 3.75 units, so 5 becomes 8.75. 1000 pixels are 12.5 units and run past either
    /// end, giving 0 or 10. 130 pixels lead to 6.625, which whole numbers round to 7.
    /// </summary>
    [Theory]
    [InlineData(300f, false, 8.75f)]
    [InlineData(-1000f, false, 0f)]
    [InlineData(1000f, false, 10f)]
    [InlineData(130f, true, 7f)]
    public void Slider_FollowsDrag_ClampedAndRounded(float dx, bool whole, float expected)
    {
        using var s = SliderScene(whole);
        var slider = s.Get<Slider>("Volume");
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        s.Host.Drag("Volume", dx, 0);

        // The handle travels over the 800-pixel track: 80 pixels per unit.
        Assert.Equal(expected, slider.value, 3);
        Assert.NotEmpty(seen);
        // The last notification must carry the final value, so a listener that only stores what it
        // is told ends up in step with the slider.
        Assert.Equal(expected, seen[^1], 3);
        Assert.Equal(slider.normalizedValue, slider.fillRect!.anchorMax.X, 4);
        Assert.Equal(slider.normalizedValue, slider.handleRect!.anchorMin.X, 4);
    }

    [Fact]
    public void Slider_SetValueWithoutNotify_MovesWithoutCallingListeners()
    {
        using var s = SliderScene();
        var slider = s.Get<Slider>("Volume");
        int calls = 0;
        slider.onValueChanged.AddListener(_ => calls++);

        slider.SetValueWithoutNotify(2f);
        Assert.Equal(2f, slider.value);
        Assert.Equal(0.2f, slider.fillRect!.anchorMax.X, 4);
        Assert.Equal(0, calls);

        // Three assignments give two calls: 3 is a change, 3 again is not, and 42 is clamped to 10
        // before it is stored and reported.
        slider.value = 3f;
        slider.value = 3f;
        slider.value = 42f;
        Assert.Equal(10f, slider.value);
        Assert.Equal(2, calls);
    }

    static LiveScene FieldScene(int limit) => LiveScene.Start(() =>
    {
        var c = UIFactory.Canvas("Canvas");
        UIFactory.InputField("Name", c.transform, Placement.Centered(0, 100, 600, 100), "Your name", characterLimit: limit);
        UIFactory.Button("Save", c.transform, Placement.Centered(0, -100, 300, 100), "Save", Color.Hex("#2E86DE"));
    });

    /// <summary>
    /// A limit of 0 means no limit. With 6, typing is cut after "Roadie" and further letters are
    /// dropped; with 3, "ab" leaves room for one more, so only the x of "xy" gets in.
    /// </summary>
    [Theory]
    [InlineData(0, "Roadie Crew", "Roadie Crew", "Roadie Crewxy")]
    [InlineData(6, "Roadie Crew", "Roadie", "Roadie")]
    [InlineData(3, "ab", "ab", "abx")]
    public void InputField_TakesTypedText_UpToItsLimit(int limit, string typed, string expected, string afterMore)
    {
        using var s = FieldScene(limit);
        var field = s.Get<InputField>("Name");
        var changes = new List<string>();
        field.onValueChanged.AddListener(changes.Add);

        s.Host.Type("ignored before focus");
        Assert.Equal("", field.text);

        s.Host.Click("Name");
        Assert.True(field.isFocused);
        s.Host.Type(typed);
        Assert.Equal(expected, field.text);
        Assert.Equal(expected, field.textComponent!.text);
        Assert.False(field.placeholder!.enabled);
        // The whole typed string arrives as one change, not one per letter, and the text typed
        // before focus raised none.
        Assert.Equal([expected], changes);

        s.Host.Type("xy");
        Assert.Equal(afterMore, field.text);
    }

    [Fact]
    public void InputField_EditsAndEnds_WithKeysAndPointer()
    {
        using var s = FieldScene(0);
        var field = s.Get<InputField>("Name");
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);

        s.Host.Click("Name");
        s.Host.Type("Sam");
        s.Host.PressKey(KeyCode.Backspace);
        // Backspace leaves "Sa" and the arrow puts the caret between its letters, so the l lands
        // in the middle: "Sla".
        s.Host.PressKey(KeyCode.LeftArrow);
        s.Host.Type("l");
        Assert.Equal("Sla", field.text);
        s.Host.PressKey(KeyCode.Return);
        Assert.False(field.isFocused);
        Assert.Equal(["Sla"], ended);

        // Escape puts back the text from before editing.
        s.Host.Click("Name");
        s.Host.Type("vic");
        s.Host.PressKey(KeyCode.Escape);
        Assert.Equal("Sla", field.text);

        // A press elsewhere ends editing with the text as typed.
        s.Host.Click("Name");
        s.Host.Type("!");
        s.Host.Click("Save");
        Assert.False(field.isFocused);
        // Return, Escape and a press elsewhere each raise onEndEdit once. The second entry shows
        // that Escape reports the restored text, not the abandoned one.
        Assert.Equal(["Sla", "Sla", "Sla!"], ended);

        // Paste with Ctrl+V (one line, within the field's rules), copy with Ctrl+C.
        Clipboard.text = "Big\nRig";
        s.Host.Click("Name");
        s.Host.HoldKey(KeyCode.LeftControl);
        s.Host.PressKey(KeyCode.V);
        s.Host.Type("x"); // a shortcut key's character is not typed
        s.Host.ReleaseKey(KeyCode.LeftControl);
        // The pasted line break has become a space, and the x typed while Ctrl was down is
        // missing.
        Assert.Equal("Sla!Big Rig", field.text);
        // Emptied first, so that the text found afterwards can only come from the copy. The test
        // selects nothing, so the whole field is copied, and the right Ctrl key works as well as
        // the left.
        Clipboard.text = "";
        s.Host.HoldKey(KeyCode.RightControl);
        s.Host.PressKey(KeyCode.C);
        s.Host.ReleaseKey(KeyCode.RightControl);
        Assert.Equal("Sla!Big Rig", Clipboard.text);

        field.text = "";
        Assert.True(field.placeholder!.enabled);
    }

    [Fact]
    public void EventTrigger_ReportsDownDragUpEndDrag_WithPointerData()
    {
        var events = new List<(EventTriggerType type, Vector2 position)>();
        using var s = LiveScene.Start(() =>
        {
            var c = UIFactory.Canvas("Canvas");
            var wheel = UIFactory.Panel("Wheel", c.transform, Placement.Centered(0, 0, 400, 400), Color.grey);
            var trigger = wheel.gameObject.AddComponent<EventTrigger>();
            foreach (var type in new[] { EventTriggerType.PointerDown, EventTriggerType.Drag, EventTriggerType.EndDrag, EventTriggerType.PointerUp })
                trigger.Add(type, d => events.Add((type, d.position)));
        }, 1920, 1080);

        s.Host.PointerDown("Wheel");
        s.Host.Drag("Wheel", 120, 40, steps: 4);
        // Drag leaves the pointer down here because it was already pressed before; the release has
        // to be sent separately.
        Assert.True(s.Host.Input.pointerHeld);
        s.Host.PointerUp();

        // Distinct folds the repeated drags into one entry, leaving the order of first arrival:
        // the release is reported before the end of the drag.
        var order = events.Select(e => e.type).Distinct().ToArray();
        Assert.Equal([EventTriggerType.PointerDown, EventTriggerType.Drag, EventTriggerType.PointerUp, EventTriggerType.EndDrag], order);
        // Positions are in screen pixels. The press is at the centre of 1920 by 1080, and the last
        // drag adds the full (120, 40) to it.
        Assert.Equal(new Vector2(960, 540), events[0].position);
        Assert.Equal(new Vector2(1080, 580), events.Last(e => e.type == EventTriggerType.Drag).position);
        // Each 32-pixel step is past the drag threshold, so every frame of movement is a drag.
        Assert.Equal(4, events.Count(e => e.type == EventTriggerType.Drag));
    }

    [Fact]
    public void EventTrigger_NoDrag_BelowThreshold()
    {
        var events = new List<EventTriggerType>();
        using var s = LiveScene.Start(() =>
        {
            var c = UIFactory.Canvas("Canvas");
            var pad = UIFactory.Panel("Pad", c.transform, Placement.Centered(0, 0, 400, 400), Color.grey);
            var trigger = pad.gameObject.AddComponent<EventTrigger>();
            // Listens for all event types, so a drag event of any kind would show up in the list.
            // Moving 6 pixels in total stays a click.
            foreach (var type in Enum.GetValues<EventTriggerType>()) trigger.Add(type, _ => events.Add(type));
        }, 1920, 1080);
        s.Host.Drag("Pad", 6, 0, steps: 3);
        Assert.Equal([EventTriggerType.PointerEnter, EventTriggerType.PointerDown, EventTriggerType.PointerUp, EventTriggerType.PointerClick], events);
    }
}
