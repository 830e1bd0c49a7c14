/*
 * Checks that the HUD's icons are named, and that the names appear when a player asks for them.
 * Two tests treat the names as data, comparing HudIconNames.Rows and the controls found on the HUD
 * canvases with the tooltips, the pictures and the overlay. The other three drive a running level
 * by pointer, key and keyboard focus, and read the result from TooltipView.showing. Frames or
 * seconds are run between an input and its assert, because when a name comes and goes is part of
 * what is tested.
 */
using System.Numerics;
using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game.Tests.Ui;

/// <summary>Every HUD icon has a name: a tooltip on hover, focus and key press, and a place in the controls overlay.</summary>
public class HudNamesTests
{
    static readonly string[] HudCanvases = ["MainCanvas", "RCCCanvas", "ThirdPersonCanvas"];

    /// <summary>The HUD's controls that show only a picture (no caption of their own).</summary>
    static IEnumerable<GameObject> IconOnlyControls(GameHost host)
    {
        foreach (var canvas in HudCanvases)
            foreach (var t in host.Find(canvas)!.GetComponentsInChildren<Transform>(includeInactive: true))
            {
                var go = t.gameObject;
                bool control = go.GetComponent<Button>() is not null || go.GetComponent<VehicleTouchButton>() is not null || go.GetComponent<TouchJoystick>() is not null;
                // All is true for an empty list, so a control with no text at all counts as
                // icon-only. Key captions are ignored, whether the text itself or its parent
                // carries that name; any other text, even an inactive one, rules the control out.
                if (control && go.GetComponentsInChildren<Text>(includeInactive: true).All(x => x.gameObject.name == "KeyCaption" || x.transform.parent?.name is "KeyCaption"))
                    yield return go;
            }
    }

    /// <summary>
    /// Prefers the sprite of a child named Icon and falls back to the control's own image, also
    /// when that child has no sprite. Null when neither has one.
    /// </summary>
    static Sprite? PictureOf(GameObject go) => go.transform.Find("Icon")?.GetComponent<Image>()?.sprite ?? go.GetComponent<Image>()?.sprite;

    [Fact]
    public void EveryIconOnlyControl_HasAName_WithTheSamePictureInTheOverlay()
    {
        using var g = GamePlayHost.Start(4);
        var host = g.Host;
        var controls = IconOnlyControls(host).ToList();
        // A floor on the count, so that the loop below cannot pass merely because the search found
        // next to nothing.
        Assert.True(controls.Count >= 15, $"only {controls.Count} icon controls found");
        foreach (var go in controls)
            Assert.False(string.IsNullOrWhiteSpace(go.GetComponent<Tooltip>()?.text), $"\"{go.name}\" has no name");

        var icons = new HudIcons();
        foreach (var row in HudIconNames.Rows)
        {
            var go = host.Find(row.Object);
            Assert.NotNull(go);
            Assert.Equal(row.Name, go!.GetComponent<Tooltip>()?.text);
            // Pictures are compared by sprite name, so the HudIcons made here need not hold the
            // same sprite objects as the HUD.
            Assert.Equal(row.Picture(icons).name, PictureOf(go)?.name);
        }
    }

    [Fact]
    public void TheControlsOverlay_ListsEveryIconWithItsName()
    {
        using var g = GamePlayHost.Start(4);
        var overlay = ControlsOverlay.instance!;
        foreach (var row in HudIconNames.Rows)
        {
            // Entries are found by object name: a row for CameraBtn would need one called
            // LegendCameraBtn. Inactive objects are included, so the overlay does not have to be
            // open.
            var entry = overlay.screen!.transform.GetComponentsInChildren<Transform>(includeInactive: true).FirstOrDefault(t => t.name == "Legend" + row.Object);
            Assert.True(entry is not null, $"the overlay does not show \"{row.Object}\"");
            var names = overlay.screen.GetComponentsInChildren<Text>(includeInactive: true).Select(t => t.text);
            Assert.Contains(row.Name, names);
        }
    }

    [Fact]
    public void Resting_ThePointerOnAnIcon_ShowsItsName_BesideIt_AndMovingAwayHidesIt()
    {
        using var g = GamePlayHost.Start(4);
        var host = g.Host;
        host.RunFor(1);
        var view = host.FindComponent<TooltipView>()!;
        // Asks for a point where a press would land on the button, and fails with the reason if
        // there is none.
        Assert.True(PointerTargets.TryFindPressPoint(host.Find("CameraBtn"), out var point, out var why), why);
        host.Input.PointerMove(point);
        host.RunFrames(2);
        Assert.Null(view.showing);                        // not at once: a passing pointer shows nothing
        // Nothing showed after two frames and the name must show after this further half second,
        // so the hover delay has to end in between.
        host.RunFor(0.5);
        Assert.Equal(GameActions.Camera.label, view.showing?.text);
        Assert.True(view.box!.gameObject.activeInHierarchy);
        Assert.Equal(GameActions.Camera.label, view.label!.text);
        // Beside the icon, inside the window, not over it.
        var (name, icon) = (Corners(view.box), Corners(host.Find("CameraBtn")!.GetComponent<RectTransform>()!));
        Assert.True(name.MinX >= 0 && name.MaxX <= host.Options.ScreenWidth && name.MinY >= 0 && name.MaxY <= host.Options.ScreenHeight, $"the name {name} is not inside the window");
        // Clear on any one side is enough, and touching edges pass: a name ending at x 900 beside
        // an icon starting at 900 is not over it.
        Assert.True(name.MaxX <= icon.MinX || name.MinX >= icon.MaxX || name.MaxY <= icon.MinY || name.MinY >= icon.MaxY, $"the name {name} covers the icon {icon}");

        host.Input.PointerMove(new Vector2(640, 330));
        // Hiding gets only two frames, with no delay like the one for showing.
        host.RunFrames(2);
        Assert.Null(view.showing);
        Assert.False(view.box.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// Takes corners 0 and 2 as the lowest and highest points, which holds for a rectangle that is
    /// neither rotated nor mirrored.
    /// </summary>
    static (float MinX, float MinY, float MaxX, float MaxY) Corners(RectTransform rect)
    {
        var c = new Vector3[4];
        rect.GetWorldCorners(c);
        return (c[0].X, c[0].Y, c[2].X, c[2].Y);
    }

    [Fact]
    public void AnIconsKey_ShowsItsNameForAMoment_ButNotUnderAPanel()
    {
        using var g = GamePlayHost.Start(4);
        var host = g.Host;
        host.RunFor(1);
        var view = host.FindComponent<TooltipView>()!;
        // Keeps the pointer off the camera icon's spot, so the name that follows comes from the
        // key.
        host.Input.PointerMove(new Vector2(640, 330));
        host.PressKey(KeyCode.M);
        host.RunFrames(1);
        Assert.Equal(GameActions.Music.label, view.showing?.text);
        // The extra 0.2 s puts the check safely past the moment the name should go.
        host.RunFor(Tooltip.PressedSeconds + 0.2);
        Assert.Null(view.showing);

        host.PressKey(KeyCode.P);                         // the pause panel covers the pause button
        host.RunFrames(2);
        // Shows that the key did its work, so that the missing name below is not just a key press
        // that was never handled.
        Assert.True(g.Manager.GamePausePanel.activeSelf);
        Assert.Null(view.showing);
    }

    [Fact]
    public void TheFocusedControl_ShowsItsName_WhenTheKeyboardMovedTheFocus()
    {
        using var g = GamePlayHost.Start(4);
        var host = g.Host;
        host.RunFor(1);
        var view = host.FindComponent<TooltipView>()!;
        // The test gives the button its own text, so the final assert does not depend on how the
        // game names it.
        Tooltip.On(host.Find("RestartBtn")!, "Start the level again");
        host.Input.PointerMove(new Vector2(20, 20));
        host.PressKey(KeyCode.P);
        host.PressKey(KeyCode.LeftArrow);                 // RESUME to the left column
        host.RunFrames(1);
        // Focus must be both marked visible and on the expected button before the name is checked,
        // so a failure tells navigation trouble from a tooltip that did not follow.
        Assert.True(EventSystem.focusVisible);
        Assert.Equal("RestartBtn", EventSystem.currentSelectedGameObject?.name);
        Assert.Equal("Start the level again", view.showing?.text);
    }
}
