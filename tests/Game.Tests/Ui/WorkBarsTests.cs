/*
 * Checks work progress bars by playing a level and comparing the text of a bar's Count label with
 * the state of the work behind it. A test starts its own GamePlayHost at the level it needs.
 * Autoplay does the work, except in the repairing test, which adds points by direct calls, and at
 * the end of the bucket test, which presses the button itself. The tests advance the host until
 * some state is reached, and mostly run one more frame before reading the label, so that the bar
 * has had a turn to catch up.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Ui;

/// <summary>Every work has a progress bar that counts it in whole steps while it is being done.</summary>
public class WorkBarsTests
{
    /// <summary>
    /// The label reads "done / total", such as "7 / 12". A bar without a Count child holding a Text
    /// ends the test with an exception.
    /// </summary>
    static string Count(GameObject bar) => bar.transform.Find("Count")!.GetComponent<Text>()!.text;

    [Fact]
    public void Watering_CountsTheStretchesGoneWet_WhileTheSprayIsOn()
    {
        using var g = GamePlayHost.Start(4, autoplay: true, seed: s => s.SetInt("UnlockedLevel", 5));
        var m = g.Manager;
        var bar = g.Host.Find("WaterSlider")!;
        var stretches = g.Host.FindComponents<MeshRenderer>().Where(r => r.gameObject.CompareTag("Water6")).ToArray();
        // The total is pinned here because the expected label below spells out 12.
        Assert.Equal(12, stretches.Length);
        Assert.False(bar.activeSelf);
        Assert.True(g.Host.RunUntil(() => m.L5Water.activeInHierarchy, 60), "autoplay pressed WATER");
        g.Host.RunFrames(2);
        Assert.True(bar.activeInHierarchy);
        // Half of the twelve is enough to catch the bar in mid-work. The expected number is
        // counted again after the extra frame, since another stretch may turn wet in it.
        Assert.True(g.Host.RunUntil(() => stretches.Count(r => r.enabled) >= 6, 60));
        g.Host.RunFrames(1);
        Assert.Equal($"{stretches.Count(r => r.enabled)} / 12", Count(bar));
        Assert.True(g.Host.RunUntil(() => !m.L5Water.activeSelf, 90), "the level ended");
        g.Host.RunFrames(1);
        Assert.False(bar.activeSelf);
    }

    [Fact]
    public void Painting_CountsTheShareOfTheLine_UpToTheFullLineAtTheFinish()
    {
        using var g = GamePlayHost.Start(7, autoplay: true, seed: s => s.SetInt("UnlockedLevel", 8));
        var m = g.Manager;
        var bar = g.Host.Find("PaintSlider")!;
        var finish = g.Host.Find("L8CompleteTrigger")!;
        Assert.True(g.Host.RunUntil(() => m.MarkingMachineWaterFAll.activeInHierarchy, 60), "autoplay pressed PAINT");
        g.Host.RunFor(4);
        Assert.True(bar.activeInHierarchy);
        // Takes the number before the first space: "37 / 100" gives 37. The range below shows that
        // painting has begun and that the bar has not jumped ahead.
        int early = int.Parse(Count(bar).Split(' ')[0]);
        Assert.InRange(early, 1, 60);
        Assert.True(g.Host.RunUntil(() => !finish.activeSelf, 90), "the machine reached the finish");
        Assert.Equal("100 / 100", Count(bar));
    }

    [Fact]
    public void Spreading_CountsTheStonesOnTheBase_UpToTheEnding()
    {
        using var g = GamePlayHost.Start(3, autoplay: true, seed: s => s.SetInt("UnlockedLevel", 4));
        var bar = g.Host.Find("StonesSlider")!;
        var landed = g.Host.FindComponent<StoneCollisionTimelineTrigger>()!;
        Assert.False(bar.activeSelf);
        Assert.True(g.Host.RunUntil(() => landed.stoneCount > 0, 150), "the first stone landed");
        g.Host.RunFrames(1);
        Assert.True(bar.activeInHierarchy);
        Assert.True(g.Host.RunUntil(() => landed.levelEnded, 30), "enough stones landed");
        g.Host.RunFrames(1);
        // Both halves come from requiredStones, so the test follows a changed goal and also
        // demands that the count ends exactly on it.
        Assert.Equal($"{landed.requiredStones} / {landed.requiredStones}", Count(bar));
    }

    [Fact]
    public void Repairing_CountsWholePoints_NotTheHalves()
    {
        using var g = GamePlayHost.Start(6);
        var progress = RoadProgressManager.instance!;
        // Each call is worth half a point: 139 calls make 69.5, which must show as 69, not 70. The
        // 140th call makes 70 and moves the label.
        for (int i = 0; i < 139; i++) progress.PatchBlended();
        g.Host.RunFrames(1);
        Assert.Equal(69.5f, progress.points);
        Assert.Equal("69 / 100", Count(progress.blendSlider!.gameObject));
        progress.PatchBlended();
        g.Host.RunFrames(1);
        Assert.Equal("70 / 100", Count(progress.blendSlider.gameObject));
    }

    [Fact]
    public void TheBucket_OnceFull_CurlsUpByItself_AndBringsUpLiftArm()
    {
        // The bar says full: letting go of SCOOP then must not leave the loader stuck half-way.
        using var g = GamePlayHost.Start(2, autoplay: true, seed: s => s.SetInt("UnlockedLevel", 3));
        var m = g.Manager;
        // The groups are found by their position under MainCanvas, so reordering its children
        // breaks this test.
        var scoopGroup = m.MainCanvas.transform.GetChild(4).gameObject;
        var liftGroup = m.MainCanvas.transform.GetChild(5).gameObject;
        var hand = ExcavatorHandPickup.instance!;
        Assert.True(g.Host.RunUntil(() => scoopGroup.activeInHierarchy, 90), "the loader's turn came");
        // From here the test holds the button itself.
        g.Host.FindComponent<GamePlayAutoplay>()!.enabled = false;
        g.Host.RunFrames(2);
        var scoop = scoopGroup.transform.GetChild(0).GetComponent<SingleParamButton>()!;
        g.Host.PointerDown(scoop.gameObject.name);
        Assert.True(g.Host.RunUntil(() => hand.currentHandIndex == hand.insideHandPieces.Length, 10), "the bucket filled");
        g.Host.PointerUp(scoop.gameObject.name);
        float reached = scoop.progress;
        // Guards the point of the test: had the scoop already been at its end on release, LIFT ARM
        // coming up would not show that the bucket finishes by itself.
        Assert.True(reached < 0.99f, $"the bucket filled before the scoop's end ({reached:0.00})");
        Assert.True(g.Host.RunUntil(() => liftGroup.activeInHierarchy, 5), "LIFT ARM came up without SCOOP held");
        Assert.False(scoopGroup.activeSelf);
    }
}
