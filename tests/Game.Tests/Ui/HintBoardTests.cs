using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Ui;

/// <summary>The instruction lines' rule: typed out, readable, gone when their step is done.</summary>
public class HintBoardTests
{
    [Theory]
    // typed, readable s, step done, has a step, script asked -> may make room, leaves on its own
    [InlineData(false, 0f, false, false, true, false, false)]   // half-typed: stays, whoever asks
    [InlineData(true, 2.9f, false, false, true, false, false)]  // typed, not yet read
    [InlineData(true, 3f, false, false, false, true, false)]    // read: a newer line may take its place
    [InlineData(true, 3f, false, false, true, true, true)]      // read and asked to go
    [InlineData(true, 9f, false, true, true, true, false)]      // its own step not done: a script's ask is not enough
    [InlineData(false, 0f, true, true, false, true, true)]      // its step done: goes at once, typed or not
    public void HintRule_KeepsALineUntilReadOrItsStepIsDone(bool typed, float readable, bool stepDone, bool hasStep, bool asked, bool mayLeave, bool leaves)
    {
        Assert.Equal(mayLeave, HintRule.MayLeave(typed, readable, stepDone));
        Assert.Equal(leaves, HintRule.Leaves(typed, readable, stepDone, hasStep, asked));
    }

    static int[] Shown(GamePlayManager m) => Enumerable.Range(0, m.textLines.Length).Where(i => m.textLines[i].activeSelf).ToArray();

    static float TypingSeconds(GamePlayManager m, int line)
        => GamePlayPanels.InstructionLines[line].Length * m.textLines[line].GetComponent<TypewriterEffect>()!.typingSpeed;

    [Fact]
    public void ALineWhoseStepIsDone_GoesAtOnce_EvenHalfTyped()
    {
        using var g = GamePlayHost.Start(1);
        var m = g.Manager;
        Assert.Equal([1], Shown(m));               // walk to the breaker
        g.Host.RunFor(0.3);
        m.ParkingPoint[1].SetActive(false);        // boarded
        g.Host.RunFrames(1);
        Assert.Empty(Shown(m));
    }

    [Fact]
    public void AScriptsHide_WaitsUntilALineWithoutAStepHasBeenRead()
    {
        using var g = GamePlayHost.Start(1);
        var m = g.Manager;
        m.ParkingPoint[1].SetActive(false);
        g.Host.RunFrames(1);
        m.textLines[5].SetActive(true);            // the old road's caption: no step of its own
        g.Host.RunFor(0.5);
        m.HideLine0();
        g.Host.RunFrames(1);
        Assert.Equal([5], Shown(m));
        var text = m.textLines[5].GetComponentInChildren<Text>()!;
        Assert.True(g.Host.RunUntil(() => text.text == GamePlayPanels.InstructionLines[5], TypingSeconds(m, 5) * 2));
        g.Host.RunFor(HintRule.ReadableSeconds - 0.2);
        Assert.Equal([5], Shown(m));
        g.Host.RunFor(0.4);
        Assert.Empty(Shown(m));
    }

    [Fact]
    public void ALineWithAStep_StaysPastItsScriptsHide_UntilTheStepIsDone()
    {
        using var g = GamePlayHost.Start(6);
        var m = g.Manager;
        m.textLines[14].SetActive(true);           // the first pass over the patches
        g.Host.RunFor(8);
        m.HideLine0();
        g.Host.RunFor(1);
        Assert.Equal([14], Shown(m));
        RoadProgressManager.instance!.points = 50f;  // the first pass done: the second pass's line takes over
        g.Host.RunFrames(2);
        Assert.Equal([26], Shown(m));
    }

    [Fact]
    public void AWaitingLineWhoseStepIsDoneFirst_IsNeverShown()
    {
        using var g = GamePlayHost.Start(1);
        var m = g.Manager;
        m.textLines[2].SetActive(true);            // LOWER ARM, while "walk to the breaker" is still being read
        g.Host.RunFrames(1);
        Assert.Equal([1], Shown(m));
        // The arm is lowered (its group goes) before the first line has been read.
        m.MainCanvas.transform.GetChild(2).gameObject.SetActive(false);
        m.ParkingPoint[1].SetActive(false);
        g.Host.RunFor(5);
        Assert.Empty(Shown(m));
    }

    [Theory]
    [MemberData(nameof(HudLayoutTests.Screens), MemberType = typeof(HudLayoutTests))]
    public void WithAWorkBarUp_TheLineSitsUnderIt(int w, int h)
    {
        using var g = GamePlayHost.Start(6, width: w, height: h);
        var m = g.Manager;
        var bar = RoadProgressManager.instance!.blendSlider!.gameObject;
        m.textLines[14].SetActive(true);
        g.Host.RunFrames(2);
        float freeTop = Box(m.textLines[14]).max.Y;
        bar.SetActive(true);
        g.Host.RunFrames(2);
        var line = Box(m.textLines[14]);
        var under = Box(bar);
        Assert.True(line.max.Y < under.min.Y, $"line top {line.max.Y} under the bar's bottom {under.min.Y} (y up)");
        bar.SetActive(false);
        g.Host.RunFrames(2);
        Assert.Equal(freeTop, Box(m.textLines[14]).max.Y, 1);
    }

    static (Vector2 min, Vector2 max) Box(GameObject go)
    {
        var c = new Vector3[4];
        go.GetComponent<RectTransform>()!.GetWorldCorners(c);
        return (new(c.Min(p => p.X), c.Min(p => p.Y)), new(c.Max(p => p.X), c.Max(p => p.Y)));
    }
}
