/*
 * Checks which element a pointer position reaches and when a press becomes a click. Each test
 * builds its own canvas layout, then either asks the UI module for the hit directly or sends
 * pointer input through the host, and compares the names collected in Clicks. The host's Click by
 * name also verifies that the element can be reached and throws a reason if not, so in these tests
 * a call that returns has already proved part of the case. Clicks is static and is emptied at the
 * start of each test that reads it.
 */
using System.Numerics;

namespace RoadCrew.Engine.Tests.UI;

public class PointerRoutingTests
{
    static readonly List<string> Clicks = new();

    static Button Counted(string name, Transform parent, Placement place)
    {
        var b = UIFactory.Button(name, parent, place, name, Color.Hex("#2E86DE"));
        b.onClick.AddListener(() => Clicks.Add(name));
        return b;
    }

    [Fact]
    public void Pointer_GoesToTopmostElement_ByCanvasOrderThenHierarchy()
    {
        Clicks.Clear();
        using var s = LiveScene.Start(() =>
        {
            var top = UIFactory.Canvas("Top", sortingOrder: 5);
            var low = UIFactory.Canvas("Low", sortingOrder: 0); // created later, still below
            Counted("Under", low.transform, Placement.Centered(0, 0, 400, 200));
            Counted("HighCanvas", top.transform, Placement.Centered(150, 0, 400, 200));
            Counted("First", low.transform, Placement.Centered(0, 300, 400, 200));
            Counted("Second", low.transform, Placement.Centered(100, 300, 400, 200));
        });
        var ui = s.Host.GetModule<UIModule>()!;
        // Turns canvas units into pixels, because placements are in units and Raycast takes a
        // screen position. The point below is the middle of the window.
        float k = s.Get<Canvas>("Low").scaleFactor;
        var centre = new Vector2(640, 360);

        // Under spans x −200 to 200 and HighCanvas −50 to 350. At 100 both are hit and the higher
        // sorting order wins; at −150 only Under is there.
        Assert.Equal("HighCanvas", Owner(ui.Raycast(centre + new Vector2(100 * k, 0))));
        Assert.Equal("Under", Owner(ui.Raycast(centre - new Vector2(150 * k, 0))));
        // The same idea within one canvas: First spans −200 to 200 and Second −100 to 300. At 50
        // they overlap and the later sibling wins; at −150 only First is hit.
        Assert.Equal("Second", Owner(ui.Raycast(centre + new Vector2(50 * k, 300 * k))));
        Assert.Equal("First", Owner(ui.Raycast(centre + new Vector2(-150 * k, 300 * k))));

        s.Host.Click("Second");
        s.Host.Input.Click(centre + new Vector2(100 * k, 0));
        s.Host.RunFrames(3);
        Assert.Equal(["Second", "HighCanvas"], Clicks);
    }

    /// <summary>
    /// The hit may be a child graphic of a button, so this climbs the parents to the nearest Button
    /// and returns its name. Null if nothing was hit or no ancestor has a Button.
    /// </summary>
    static string? Owner(Graphic? g)
    {
        for (var t = g?.transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Button>() is not null) return t.name;
        return null;
    }

    [Fact]
    public void Pointer_PassesThrough_NonTargetsAndNonBlockingGroups()
    {
        Clicks.Clear();
        using var s = LiveScene.Start(() =>
        {
            // Three full-screen elements are created over the button, each let through for a
            // different reason: not a raycast target, inside a group that doesn't block, or
            // inactive. If one of them caught the pointer, Click would throw because the button is
            // covered.
            var c = UIFactory.Canvas("Canvas");
            Counted("Back", c.transform, Placement.Centered(0, 0, 600, 300));
            var glass = UIFactory.Block("Glass", c.transform, Placement.Fill(), new Color(1, 1, 1, 0.2f));
            glass.raycastTarget = false;
            var ghost = UIFactory.Panel("Ghost", c.transform, Placement.Fill(), Color.black);
            ghost.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
            var hidden = UIFactory.Panel("Hidden", c.transform, Placement.Fill(), Color.black);
            hidden.gameObject.SetActive(false);
        });
        s.Host.Click("Back");
        Assert.Equal(["Back"], Clicks);
    }

    /// <summary>
    /// One case per reason. Inside is itself switched on but has an inactive parent, so the message
    /// must name the ancestor that causes it, not only the element asked for.
    /// </summary>
    [Theory]
    [InlineData("Nowhere", "does not exist")]
    [InlineData("Off", "'Off' is inactive")]
    [InlineData("Inside", "'Inside' is inactive because 'Off' is inactive")]
    [InlineData("Covered", "'Covered' is covered by 'Cover'")]
    public void HostClick_FailsWithReason_WhenElementCannotBePressed(string name, string reason)
    {
        Clicks.Clear();
        using var s = LiveScene.Start(() =>
        {
            var c = UIFactory.Canvas("Canvas");
            var off = Counted("Off", c.transform, Placement.Centered(-500, 0, 200, 100));
            Counted("Inside", off.transform, Placement.Centered(0, 0, 100, 50));
            off.gameObject.SetActive(false);
            Counted("Covered", c.transform, Placement.Centered(300, 0, 200, 100));
            // A 400 × 400 panel with the same centre as the 200 × 100 button and created after it,
            // so no part of the button stays free.
            UIFactory.Panel("Cover", c.transform, Placement.Centered(300, 0, 400, 400), Color.black);
        });
        var e = Assert.Throws<InvalidOperationException>(() => s.Host.Click(name));
        Assert.Contains(reason, e.Message);
        Assert.Contains(name, e.Message);
        Assert.Empty(Clicks);
    }

    [Fact]
    public void Button_Clicks_OnlyWhenPressedAndReleasedOverIt_AndInteractable()
    {
        Clicks.Clear();
        using var s = LiveScene.Start(() =>
        {
            var c = UIFactory.Canvas("Canvas");
            Counted("Play", c.transform, Placement.Centered(0, 0, 300, 120));
            Counted("Locked", c.transform, Placement.Centered(0, 300, 300, 120)).interactable = false;
            // The group's rectangle fills the canvas and comes after Play, but has no graphic to
            // catch the pointer, so Play can still be clicked.
            var group = UIFactory.Rect("Group", c.transform, Placement.Fill()).gameObject.AddComponent<CanvasGroup>();
            group.interactable = false;
            Counted("InLockedGroup", group.transform, Placement.Centered(0, -300, 300, 120));
        });

        s.Host.Click("Play");
        Assert.Equal(["Play"], Clicks);

        // Pressed over the button, released away from it: no click.
        s.Host.PointerDown("Play");
        s.Host.Input.PointerMove(new Vector2(10, 10));
        s.Host.PointerUp();
        // An element that is not interactable can still be hit, so Click doesn't throw here; the
        // button just raises no click, whether locked by itself or by its group.
        s.Host.Click("Locked");
        s.Host.Click("InLockedGroup");
        Assert.Equal(["Play"], Clicks);

        // The label child catches the pointer; the click still reaches the button.
        var label = s.Host.Find("Play")!.transform.Find("Label")!.GetComponent<Text>()!;
        label.raycastTarget = true;
        s.Host.Click("Play");
        Assert.Equal(["Play", "Play"], Clicks);
    }

    [Fact]
    public void Button_ShowsHoverAndPressedLooks()
    {
        using var s = LiveScene.Start(() =>
        {
            var c = UIFactory.Canvas("Canvas");
            UIFactory.Button("Play", c.transform, Placement.Centered(0, 0, 300, 120), "Play", Color.white);
        });
        var button = s.Get<Button>("Play");
        var look = button.targetGraphic!;
        s.Host.Input.PointerMove(new Vector2(640, 360));
        // The looks change over time, so 20 frames are run before each exact comparison.
        s.Host.RunFrames(20);
        Assert.Equal(button.colors.highlightedColor, look.Tint);
        s.Host.PointerDown("Play");
        s.Host.RunFrames(20);
        Assert.Equal(button.colors.pressedColor, look.Tint);
        Assert.Equal(button.pressedScale, button.VisualScale);
        s.Host.PointerUp();
        // The pointer is still over the button, so the disabled look has to win over the
        // highlighted one.
        button.interactable = false;
        s.Host.RunFrames(20);
        Assert.Equal(button.colors.disabledColor, look.Tint);
    }
}
