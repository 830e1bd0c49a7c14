using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Machines;

/// <summary>The repair machine over the level-7 patches: blending, reports, points and the ending.</summary>
public class RoadRepairTests
{
    sealed class Level7 : IDisposable
    {
        public readonly GamePlayHost G = GamePlayHost.Start(6);
        public readonly GameObject Machine;

        public Level7()
        {
            Machine = G.Manager.player[7];
            G.Manager.rb[6].isKinematic = true;
        }

        public RoadProgressManager Progress => RoadProgressManager.instance!;
        public RoadPatchTrigger Patch(int i) => G.Host.Find("RoadPatch" + i)!.GetComponent<RoadPatchTrigger>()!;
        public int Lines(string text) => G.Host.Logs.Count(r => r.Text == text);

        /// <summary>Puts the machine with its centre at (<paramref name="x"/>, <paramref name="z"/>) and lets a few physics steps see it.</summary>
        public void MoveTo(float x, float z)
        {
            Machine.transform.position = new Vector3(x, 0.7f, z);
            G.Host.RunFrames(3);
        }

        public void Dispose() => G.Dispose();
    }

    // The machine is 5 m long: centred 3 m short of the first row it touches only that row.
    const float FirstRow = -100f, Row = 1.56f, Lane0 = 37.6f, Middle = 40f, Away = -106f;

    [Fact]
    public void APatch_BlendsOnItsOwn_ReportsOnceABlend_AndAgainOnEveryLaterEntry()
    {
        using var l = new Level7();
        var patch = l.Patch(0);
        var neighbour = l.Patch(1);
        Assert.Equal(0f, patch.mat!.GetFloat("_Blend"));

        l.MoveTo(Lane0, FirstRow - 3f);
        Assert.True(patch.isBlending);
        // Out and in again while it blends: ignored.
        l.MoveTo(Lane0, Away);
        l.MoveTo(Lane0, FirstRow - 3f);
        l.G.Host.RunFor(0.3);
        Assert.InRange(patch.mat.GetFloat("_Blend"), 0.3f, 0.99f);
        Assert.Equal(0f, l.Progress.points);
        l.G.Host.RunFor(0.5);
        Assert.False(patch.isBlending);
        Assert.Equal(1f, patch.mat.GetFloat("_Blend"));
        Assert.Equal(0f, neighbour.mat!.GetFloat("_Blend"));
        Assert.Equal(0.5f, l.Progress.points);
        Assert.Equal(1, l.Lines("Current points: 0.5"));
        Assert.True(l.Progress.blendSlider!.gameObject.activeSelf);

        // A repaired patch entered again reports at once.
        l.MoveTo(Lane0, Away);
        l.MoveTo(Lane0, FirstRow - 3f);
        Assert.Equal(1f, l.Progress.points);
        Assert.Equal(1, l.Lines("Current points: 1"));
        Assert.Equal(1f, l.Progress.blendSlider.value);
    }

    [Fact]
    public void TwoPassesDownTheMiddle_Make200Reports_AndTheTwoHundredthEndsTheLevelOnce()
    {
        using var l = new Level7();
        var m = l.G.Manager;
        l.G.Hud.StartTimerButton();
        Assert.Equal(100f, l.Progress.blendSlider!.maxValue);

        // Up the middle: both lanes, every row once.
        for (int row = 0; row < 52; row++) l.MoveTo(Middle, FirstRow - 3f + row * Row);
        l.G.Host.RunFor(1);
        Assert.Equal(50f, l.Progress.points);
        Assert.Equal(0, l.Lines("All patches blended! Level complete!"));
        l.MoveTo(Middle, -10f);

        // Back down, and once more over the first rows: past 200 reports the level stays ended.
        for (int row = 51; row >= 0; row--) l.MoveTo(Middle, FirstRow - 3f + row * Row);
        l.MoveTo(Middle, Away);
        l.MoveTo(Middle, FirstRow - 3f);
        Assert.Equal(101f, l.Progress.points);
        Assert.Equal(1, l.Lines("All patches blended! Level complete!"));
        double ended = l.G.Host.Logs.First(r => r.Text == "All patches blended! Level complete!").RealTime;
        Assert.False(l.G.Hud.timerRunning);
        Assert.False(m.rccCanvas.activeSelf);
        Assert.Equal(1.5f, m.rb[6].linearDamping);
        Assert.True(m.VictoryPanel.activeSelf && m.Effects[1].activeSelf);

        // The ending: cover at 5 s, the record at 7 s, the complete panel 4 s later.
        Assert.True(l.G.Host.RunUntil(() => m.BlackImg.activeSelf, 6));
        Assert.Equal(5.0, l.G.Host.ElapsedSeconds - ended, 1);
        Assert.True(l.G.Host.RunUntil(() => l.G.Host.Prefs.HasKey("UnlockedLevel"), 3));
        Assert.Equal(7.0, l.G.Host.ElapsedSeconds - ended, 1);
        Assert.Equal(8, l.G.Host.Prefs.GetInt("UnlockedLevel", 0));
        Assert.Equal(1000, l.G.Host.Prefs.GetInt("TotalScore", 0));
        Assert.False(m.BlackImg.activeSelf);
        Assert.False(m.VictoryPanel.activeSelf);
        Assert.Equal(0f, AudioListener.volume);
        Assert.True(l.G.Host.RunUntil(() => m.LcompletePanel.activeSelf, 5));
        Assert.DoesNotContain(l.G.Host.Logs, r => r.Level == LogLevel.Error);
    }

    [Fact]
    public void APatchWaitingForItsSecondPass_Glows_UntilItGetsIt()
    {
        using var l = new Level7();
        var patch = l.Patch(0);
        Assert.False(patch.mat!.IsKeywordEnabled("_EMISSION"));
        l.MoveTo(Lane0, FirstRow - 3f);
        l.G.Host.RunFor(1);
        Assert.Equal(1, patch.reports);
        Assert.True(patch.mat.IsKeywordEnabled("_EMISSION"), "new, with one pass to go");
        l.MoveTo(Lane0, Away);
        l.MoveTo(Lane0, FirstRow - 3f);
        l.G.Host.RunFrames(2);
        Assert.Equal(2, patch.reports);
        Assert.False(patch.mat.IsKeywordEnabled("_EMISSION"));
    }
}
