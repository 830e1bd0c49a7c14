/*
 * Builds small canvases with a known fault, or none, and checks what ScreenAudit.Problems says
 * about them. Audit runs a test's builder as the only scene of a headless host, gives it three
 * frames and returns the problem texts. Clean screens must give an empty list, while faulty ones
 * are matched by fragments of the message, so these tests depend on its wording and on object
 * paths such as 'AuditCanvas/A'.
 */
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Ui;

/// <summary>The screen audit itself: each kind of fault it looks for on a screen made to have it, and a clean screen clean.</summary>
public class ScreenAuditTests
{
    /// <summary>
    /// The slots are the banner slot numbers to audit against; null means none. The result is plain
    /// text, so it can be read after the host is gone.
    /// </summary>
    static List<string> Audit(Action<Transform> build, IEnumerable<int>? slots = null)
    {
        // Declared before the host, so it is disposed after it: the host's data folder outlives
        // the host.
        using var dir = new TempDir();
        var scene = new LambdaScene("Audit", () =>
        {
            var canvas = HudStyle.Canvas("AuditCanvas");
            build(canvas.transform);
        });
        using var host = GameHost.StartHeadless(new HostOptions { DataDirectory = dir.Path, Scenes = scene, StartScene = "Audit", LogToConsole = false });
        host.RunFrames(3);
        return ScreenAudit.Problems(slots ?? []);
    }

    [Fact]
    public void ACleanScreen_HasNoProblems()
        => Assert.Empty(Audit(c =>
        {
            // A spans -500 to -100 across and B 100 to 500, which leaves 200 units between them.
            UIFactory.Button("A", c, Placement.Centered(-300, 0, 400, 120), "Accept and continue", Palette.Go);
            UIFactory.Button("B", c, Placement.Centered(300, 0, 400, 120), "Back", Palette.Neutral);
        }));

    [Fact]
    public void TwoControlsOnEachOther_AreReported()
        => Assert.Contains(Audit(c =>
        {
            UIFactory.Button("A", c, Placement.Centered(0, 0, 400, 120), "One", Palette.Go);
            // B spans 0 to 400 across and -20 to 100 in height, A -200 to 200 and -60 to 60, so
            // they share an area of 200 by 80.
            UIFactory.Button("B", c, Placement.Centered(200, 40, 400, 120), "Two", Palette.Neutral);
        }), p => p.StartsWith("controls 'AuditCanvas/A'", StringComparison.Ordinal) && p.Contains("overlap"));

    [Fact]
    public void AControlCoveredByAPanel_IsReported_ButNotUnderAFullScreenLayer()
    {
        Assert.Contains(Audit(c =>
        {
            UIFactory.Button("A", c, Placement.Centered(0, 0, 400, 120), "One", Palette.Go);
            UIFactory.Panel("Card", c, Placement.Centered(100, 0, 300, 300), Palette.Card);
        }), p => p.Contains("'AuditCanvas/A'") && p.Contains("is covered by 'AuditCanvas/Card'"));
        Assert.Empty(Audit(c =>
        {
            UIFactory.Button("A", c, Placement.Centered(0, 0, 400, 120), "One", Palette.Go);
            // B lies exactly on A, which would be an overlap as in the test above. The full-screen
            // block between them puts A out of play, so neither is reported.
            UIFactory.Block("Dim", c, Placement.Fill(), Palette.Dim);
            UIFactory.Button("B", c, Placement.Centered(0, 0, 400, 120), "Two", Palette.Go);
        }));
    }

    [Fact]
    public void ACaptionOverALabel_AndALabelIntoAControl_AreReported()
    {
        var problems = Audit(c =>
        {
            var b = UIFactory.Button("A", c, Placement.Centered(0, 0, 400, 120), "Accept and continue", Palette.Go);
            KeyCaption.On(b.gameObject, UINavigation.Submit);
            // A caption made by hand over the label, as the old captions were.
            var over = UIFactory.Panel("KeyCaption", b.transform, Placement.Centered(0, 0, 120, 50), Color.black);
            over.raycastTarget = false;
            UIFactory.Label("Text", over.transform, Placement.Fill(), "Enter", 24, Color.white).raycastTarget = false;
            // This box ends at -170 and the button K begins at -200, at the same height, so a text
            // filling its line runs 30 units into the button.
            UIFactory.Label("Long", c, Placement.Centered(-420, 200, 500, 60), "A label that runs on into the button", 40, Color.white, TextAnchor.MiddleLeft);
            UIFactory.Button("K", c, Placement.Centered(-120, 200, 160, 50), "W", Palette.Neutral);
        });
        Assert.Contains(problems, p => p.Contains("the caption of 'AuditCanvas/A'") && p.Contains("\"Accept and continue\""));
        Assert.Contains(problems, p => p.Contains("\"A label that runs on into the button\" runs into the control 'AuditCanvas/K'"));
    }

    [Fact]
    public void AKeyCaption_LeavesItsLabelClear_OnWideAndIconButtons()
        => Assert.Empty(Audit(c =>
        {
            var wide = UIFactory.Button("Wide", c, Placement.Centered(-400, 0, 420, 110), "Accept and continue", Palette.Go, fontSize: 44);
            KeyCaption.On(wide.gameObject, UINavigation.Submit);
            var hold = HudStyle.HoldButton("Hold", c, Placement.Centered(300, 0, 220, 220), "LOWER ARM", Sprite.Create("Dot", b => b.Circle(0.5f, 0.5f, 0.5f, Color.white)), HudStyle.Orange);
            hold.gameObject.AddComponent<Button>().targetGraphic = hold;
            KeyCaption.On(hold.gameObject, GameActions.Use);
        }));

    [Fact]
    public void SomethingUnderABannerSlot_OrOffTheScreen_IsReported()
    {
        var problems = Audit(c =>
        {
            UIFactory.Button("Top", c, Placement.At(Placement.Top, new Vector2(0, -10), new Vector2(400, 100)), "Up here", Palette.Go);
            // The negative offset pushes this one past the left edge. It is found without regard
            // to the slot, which concerns the top button.
            UIFactory.Button("Off", c, Placement.At(Placement.Left, new Vector2(-100, 0), new Vector2(300, 100)), "Half out", Palette.Go);
        }, [0]);
        Assert.Contains(problems, p => p.Contains("'AuditCanvas/Top'") && p.Contains("under banner slot 0"));
        Assert.Contains(problems, p => p.Contains("'AuditCanvas/Off'") && p.Contains("off the screen"));
    }
}
