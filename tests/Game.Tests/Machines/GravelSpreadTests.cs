/*
 * Tests the mixer's chute in level 5, whose pieces of gravel appear, grow and fill a progress bar
 * until the ending starts. The Level6 fixture switches the chute on by hand and holds the mixer
 * still, then Reach moves a chosen piece to the chute so the trigger fires. Each new piece adds 2
 * to the bar, so the fiftieth fills it and starts the ending. The last test goes through the
 * button instead, to check that a click starts the same machinery.
 */
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Machines;

/// <summary>The mixer's chute in the level-6 scene: gravel pieces it reaches, the bar and the ending.</summary>
public class GravelSpreadTests
{
    sealed class Level6 : IDisposable
    {
        public readonly GamePlayHost G = GamePlayHost.Start(5);
        public readonly TriggerEnableOtherMesh Chute;
        public readonly GameObject[] Pieces;

        public Level6()
        {
            var mixer = G.Manager.player[6];
            // Slot 5 is the mixer's body. Made kinematic, it stays put while the pieces are
            // brought to it, so the chute's position remains a valid target.
            G.Manager.rb[5].isKinematic = true;
            // Inactive children are included because the chute may still be switched off at this
            // point.
            Chute = mixer.GetComponentInChildren<TriggerEnableOtherMesh>(includeInactive: true)!;
            Chute.gameObject.SetActive(true);
            Pieces = G.Host.Find("GravelBed")!.transform.children.Select(t => t.gameObject).ToArray();
        }

        public Slider Bar => Chute.progressSlider!;

        /// <summary>Lays piece <paramref name="i"/> under the chute, as the mixer passing over it would reach it.</summary>
        public GameObject Reach(int i)
        {
            var piece = Pieces[i];
            // The piece moves and the mixer does not, which gives the same overlap. Two frames
            // then let the trigger run, so callers can check the result straight away.
            piece.transform.position = Chute.transform.position;
            G.Host.RunFrames(2);
            return piece;
        }

        public void Dispose() => G.Dispose();
    }

    [Fact]
    public void EachPiece_AppearsAndGrowsToFullSizeOverFiveSeconds_OnceOnly()
    {
        using var l = new Level6();
        var piece = l.Pieces[0];
        var renderer = piece.GetComponent<MeshRenderer>()!;
        Assert.False(renderer.enabled);
        Assert.False(l.Bar.gameObject.activeSelf);

        l.Reach(0);
        Assert.True(renderer.enabled);
        Assert.False(piece.GetComponent<BoxCollider>()!.enabled);
        Assert.True(l.Bar.gameObject.activeSelf);
        Assert.Equal(2f, l.Bar.value);
        l.G.Host.RunFor(2.5);
        // Halfway through the five seconds an even growth to 0.85 would be at about 0.43, inside
        // this range. At 5.5 s the size must be exactly full.
        Assert.InRange(piece.transform.localScale.X, 0.35f, 0.5f);
        l.G.Host.RunFor(3);
        Assert.Equal(new Vector3(0.85f), piece.transform.localScale);

        // Its collider is off: passing over it again adds nothing.
        piece.transform.position += new Vector3(0, 0, 0.1f);
        l.G.Host.RunFrames(3);
        Assert.Equal(2f, l.Bar.value);
    }

    [Fact]
    public void TheFiftiethPiece_FillsTheBar_AndStartsTheEndingOnce_TheFiftyFirstOnlyGrows()
    {
        using var l = new Level6();
        var m = l.G.Manager;
        l.G.Hud.StartTimerButton();
        m.MixerMachinheBtn.SetActive(true);
        // 49 pieces at 2 each give 98, the last value at which the ending must not have started.
        for (int i = 0; i < 49; i++) l.Reach(i);
        Assert.Equal(98f, l.Bar.value);
        Assert.False(l.Chute.levelEnded);
        Assert.True(l.G.Hud.timerRunning);

        l.Reach(49);
        Assert.Equal(100f, l.Bar.value);
        Assert.True(l.Chute.levelEnded);
        Assert.False(l.G.Hud.timerRunning);
        Assert.Equal(4f, m.rb[5].linearDamping);
        Assert.False(m.MixerMachinheBtn.activeSelf);
        Assert.False(m.rccCanvas.activeSelf);
        // The log entry of the fiftieth piece marks the start of the ending. Subtracting it from
        // ElapsedSeconds below needs both to count on the same clock.
        double ended = l.G.Host.Logs.Last(r => r.Text == "Gravel spread: " + l.Pieces[49].name).RealTime;

        var late = l.Reach(50);
        Assert.Equal(100f, l.Bar.value);
        Assert.True(late.GetComponent<MeshRenderer>()!.enabled);
        l.G.Host.RunFor(5.5);
        Assert.Equal(new Vector3(0.85f), late.transform.localScale);
        // A single entry proves that the fifty-first piece, reached after the bar was full, did
        // not start the ending again.
        Assert.Single(l.G.Host.Logs, r => r.Text == "Level 6 ending: cut-scene");

        // The ending: cover at 2 s, the cut-scene from 4 s with the mixer put away, the record at 42 s.
        Assert.True(m.endScene[4].activeSelf);
        Assert.True(Vector3.Distance(new Vector3(0f, 2.82f, 0f), m.player[6].transform.position) < 0.01f);
        Assert.False(l.Chute.Effect!.activeSelf);
        // The key's first appearance is the signal, so nothing earlier in the run may write it.
        // About 5.5 s have passed, leaving roughly 36.5 s of the 42, within the limit of 40.
        Assert.True(l.G.Host.RunUntil(() => l.G.Host.Prefs.HasKey("UnlockedLevel"), 40));
        Assert.Equal(42.0, l.G.Host.ElapsedSeconds - ended, 1);
        Assert.Equal(7, l.G.Host.Prefs.GetInt("UnlockedLevel", 0));
        Assert.False(m.endScene[4].activeSelf);
        Assert.False(m.Effects[3].activeSelf);
        Assert.Equal(0f, AudioListener.volume);
        Assert.True(l.G.Host.RunUntil(() => m.LcompletePanel.activeSelf, 6));
        Assert.DoesNotContain(l.G.Host.Logs, r => r.Level == LogLevel.Error);
    }

    [Fact]
    public void Spread_TurnsTheDrum_AndStartsTheChute()
    {
        // Level6 is not used here because it activates the chute itself, which is exactly what the
        // click has to do.
        using var g = GamePlayHost.Start(5);
        var m = g.Manager;
        var chute = m.player[6].GetComponentInChildren<TriggerEnableOtherMesh>(includeInactive: true)!;
        var drum = chute.L6animator!;
        Assert.False(drum.enabled);
        m.MixerMachinheBtn.SetActive(true);
        int view = g.Hud.n;
        g.Host.Click("MixerMachinheBtn");
        g.Host.RunFrames(2);
        Assert.True(chute.gameObject.activeInHierarchy);
        Assert.True(drum.enabled);
        Assert.NotEqual(view, g.Hud.n);
        Assert.True(m.rccCanvas.activeSelf);
        Assert.False(m.MixerMachinheBtn.activeSelf);
        Assert.True(chute.progressSlider!.gameObject.activeInHierarchy, "the GRAVEL bar the instruction names shows, empty");
        Assert.Equal(0f, chute.progressSlider.value);
        // An enabled animator alone does not show movement, so the angle of the drum's first child
        // is compared half a second apart.
        var before = drum.transform.GetChild(0).localEulerAngles.Z;
        g.Host.RunFor(0.5);
        Assert.NotEqual(before, drum.transform.GetChild(0).localEulerAngles.Z);
    }
}
