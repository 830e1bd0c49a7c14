/*
 * Drives the HUD through its public methods and the host's clock, then reads back texts, active
 * objects and stored preferences. Most tests start a level of their own and step simulated time,
 * so minutes of countdown or fuel can be checked against exact figures. The timing checks mostly
 * use narrow ranges or rounding, because values change only from frame to frame. The last tests
 * turn to the opening's skip count and to instruction lines that share one place on the screen.
 */
using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game.Tests.Gameplay;

/// <summary>The gameplay HUD: countdown, playlist, control modes, camera views, fuel and skip.</summary>
public class HudTests
{
    /// <summary>
    /// Part seconds are cut off, not rounded: 59.9 shows 00:59, and half a second already shows
    /// 00:00. 350 is 5 × 60 + 50.
    /// </summary>
    [Theory]
    [InlineData(350f, "05:50")]
    [InlineData(59.9f, "00:59")]
    [InlineData(60f, "01:00")]
    [InlineData(0.5f, "00:00")]
    public void Countdown_ShowsWholeMinutesAndSeconds(float seconds, string shown)
        => Assert.Equal(shown, GamePlayButtonsA.FormatTime(seconds));

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(7)]
    public void LevelLeftAlone_TimesOutAt350s_WithTheFailureRecord_AndTheFailCanvas2sLater(int level)
    {
        // A single frame of set-up keeps the text at its first value, 05:50. The scores are seeded
        // above zero so that the failure's reset can be seen, and Coins so that it can be seen to
        // survive.
        using var g = GamePlayHost.Start(level, seed: s => { s.SetInt("Coins", 1234); s.SetInt("TaskScore", 500); s.SetInt("TimeScore", 500); }, frames: 1);
        var host = g.Host;
        var hud = g.Hud;
        Assert.Equal("05:50", hud.timerText.text);
        Assert.True(host.RunUntil(() => hud.timerText.text == "00:59", 300));
        // With part seconds cut off, 00:59 stands for anything from 59 s up to just under 60 s.
        Assert.InRange(hud.timeRemaining, 59f, 60f);

        Assert.True(host.RunUntil(() => !hud.timerRunning, 61));
        double timedOut = host.ElapsedSeconds;
        Assert.InRange(timedOut, 349.9, 350.2);
        Assert.Equal("00:00", hud.timerText.text);
        // The default of -1 tells a stored zero from a key that was never written.
        Assert.Equal((0, 0, 0), (host.Prefs.GetInt("TaskScore", -1), host.Prefs.GetInt("TimeScore", -1), host.Prefs.GetInt("TotalScore", -1)));
        Assert.Equal(1234, host.Prefs.GetInt("Coins", -1));
        Assert.False(host.Prefs.HasKey("UnlockedLevel"));
        Assert.True(g.Manager.LoadingPanel.activeSelf);
        Assert.False(g.Manager.rccCanvas.activeSelf);

        Assert.True(host.RunUntil(() => hud.failCanvas.activeSelf, 3));
        // Compared to one decimal, since the canvas appears on a frame and not exactly at 2 s.
        Assert.Equal(2.0, host.ElapsedSeconds - timedOut, 1);
        Assert.False(g.Manager.LoadingPanel.activeSelf);
        Assert.False(hud.timerBtn.activeSelf);
        Assert.Equal(0f, AudioListener.volume);
    }

    [Fact]
    public void StopTimer_ThenStart_ResumesFromTheRemainingTime()
    {
        using var g = GamePlayHost.Start(4);
        var hud = g.Hud;
        g.Host.RunFor(10);
        hud.StopTimer();
        Assert.False(hud.timerText.enabled);
        Assert.False(hud.timerBtn.GetComponent<Image>()!.enabled, "no empty pill where the countdown was");
        g.Host.RunFor(1);
        // Read after the stop has settled, then compared exactly, so even one more tick in the
        // next 20 s would fail.
        float left = hud.timeRemaining;
        g.Host.RunFor(20);
        Assert.Equal(left, hud.timeRemaining);
        hud.StartTimerButton();
        hud.StartTimerButton();   // already running: nothing more
        Assert.True(hud.timerText.enabled);
        Assert.True(hud.timerBtn.GetComponent<Image>()!.enabled);
        g.Host.RunFor(5);
        // Five seconds must cost five. If the second start had set off another countdown beside
        // the first, about ten would be gone.
        Assert.InRange(hud.timeRemaining, left - 5.1f, left - 4.9f);
    }

    [Theory]
    [InlineData(0, false, 2)]
    [InlineData(2, true, 0)]
    [InlineData(1, true, 2)]
    public void Playlist_WrapsAtBothEnds(int from, bool next, int expected)
    {
        using var g = GamePlayHost.Start(3);
        var hud = g.Hud;
        // Cut to three clips so that the expected indices hold: back from 0 gives 2, on from 2
        // gives 0, and on from 1 gives 2 without wrapping.
        hud.MusicClips = hud.MusicClips.Take(3).ToList();
        Assert.Equal(3, hud.MusicClips.Count);
        hud.PlayMusicByIndex(from);
        if (next) hud.NextTrack(); else hud.PreviousTrack();
        Assert.Equal(expected, hud.CurrentIndexOfMusic);
        Assert.Same(hud.MusicClips[expected], hud.MusicSource.clip);
        Assert.True(hud.MusicSource.isPlaying);
        // 7 lies outside the three clips, so the request must leave the current index alone.
        hud.PlayMusicByIndex(7);
        Assert.Equal(expected, hud.CurrentIndexOfMusic);
    }

    [Fact]
    public void ControlChange_AlternatesTouchButtonsAndSteeringWheel()
    {
        using var g = GamePlayHost.Start(3);
        var seen = new List<MobileControlMode>();
        // Five presses are an odd number, so the run ends on the mode it began with, touch
        // buttons, with control at 1.
        for (int i = 0; i < 5; i++)
        {
            g.Hud.controlChange();
            seen.Add(g.Hud.settings.mobileControlMode);
        }
        Assert.Equal([MobileControlMode.TouchButtons, MobileControlMode.SteeringWheel, MobileControlMode.TouchButtons,
            MobileControlMode.SteeringWheel, MobileControlMode.TouchButtons], seen);
        Assert.Equal(1, g.Hud.control);
    }

    [Fact]
    public void ToggleCamera_CountsViewsAndComesBackToZero()
    {
        using var g = GamePlayHost.Start(5);
        var view = g.Hud.rccCamera.cameraView;
        g.Hud.toggleCamera();
        Assert.Equal(1, g.Hud.n);
        Assert.True(g.Host.Logged("camera number1"));
        Assert.NotEqual(view, g.Hud.rccCamera.cameraView);
        // Changing the view must not lose the vehicle that the camera follows.
        Assert.Same(g.ActiveVehicle!.transform, g.Hud.rccCamera.target);
        g.Hud.toggleCamera();
        Assert.Equal(0, g.Hud.n);
    }

    /// <summary>
    /// The fill is 1 - timeScale × realSeconds / 600, so game time counts: 100 real seconds at
    /// triple speed burn 300 s and leave half, and 200 burn the whole tank.
    /// </summary>
    [Theory]
    [InlineData(1f, 300.0, 0.5f)]
    [InlineData(1f, 600.0, 0f)]
    [InlineData(3f, 100.0, 0.5f)]
    [InlineData(3f, 200.0, 0f)]
    public void FuelGauge_EmptiesOverTenMinutesOfPlay(float timeScale, double realSeconds, float fill)
    {
        using var g = GamePlayHost.Start(4);
        var gauge = g.Host.FindComponent<PetrolBar>()!;
        Assert.Equal(1f, gauge.petrolFillImage!.fillAmount, 3);
        Time.timeScale = timeScale;
        g.Host.RunFor(realSeconds);
        Assert.Equal(fill, gauge.petrolFillImage.fillAmount, 2);
        gauge.RefillPetrol();
        Assert.Equal(1f, gauge.petrolFillImage.fillAmount);
    }

    [Fact]
    public void RewardedSkip_RunsTheSkipTwice_AtOnceAndWhenTheRewardIsEarned()
    {
        using var g = GamePlayHost.Start(0, reach: NetworkReachability.ViaLocalAreaNetwork);
        var skip = ForSkipBtn.instance!;
        var m = g.Manager;
        // The skip takes effect at once, before any reward: the worker is out and the first line
        // shows.
        skip.Rewardskip();
        Assert.True(g.Host.Logged("Internet via Mobile Data"));
        Assert.True(m.player[4].activeSelf);
        Assert.True(m.textLines[0].activeSelf);
        g.Host.RunFor(5.2);
        Assert.True(m.textLines[0].activeSelf, "the line stays until the worker boards");
        // The second run must leave things as the first did, with the line still up and the music
        // playing.
        m.Skip();                                  // the ad's reward: the skip runs again
        Assert.True(g.Hud.MusicSource.isPlaying);
        Assert.True(m.textLines[0].activeSelf);
    }

    [Fact]
    public void TenSecondCount_ShowsWholeSecondsLeft_ThenZero()
    {
        using var g = GamePlayHost.Start(0);
        var skip = ForSkipBtn.instance!;
        // A second that has begun counts as whole: with about 9.5 s left the text is 10, and 3 s
        // later, with about 6.5 s left, it is 7.
        g.Host.RunFor(0.5);
        Assert.Equal("10", skip.timerText.text);
        g.Host.RunFor(3);
        Assert.Equal("7", skip.timerText.text);
        Assert.True(g.Host.RunUntil(() => g.Host.Logged("Timer finished"), 8));
        Assert.Equal("0", skip.timerText.text);
        // The text is set to zero and its object then switched off, so the zero is read from a
        // hidden label.
        Assert.False(skip.timerText.gameObject.activeSelf);
    }

    [Fact]
    public void InstructionLines_ShownTogether_TakeTurns_EachReadableBeforeTheNext()
    {
        // Two captions (lines without a step of their own) come in one frame; they share one place,
        // so the second waits until the first has been typed out and read.
        using var g = GamePlayHost.Start(2);
        var lines = g.Manager.textLines;
        lines[4].SetActive(false);
        g.Host.RunFrames(1);
        lines[5].SetActive(true);
        lines[15].SetActive(true);
        g.Host.RunFrames(1);
        Assert.Equal([5], Enumerable.Range(0, lines.Length).Where(i => lines[i].activeSelf));
        var text = lines[5].GetComponentInChildren<Text>()!;
        Assert.True(g.Host.RunUntil(() => text.text == GamePlayPanels.InstructionLines[5], 5));
        // The reading time starts once the text is complete. Stopping 0.2 s before its end and
        // then going 0.2 s past it brackets the moment of the change.
        g.Host.RunFor(HintRule.ReadableSeconds - 0.2);
        Assert.Equal([5], Enumerable.Range(0, lines.Length).Where(i => lines[i].activeSelf));
        g.Host.RunFor(0.4);
        Assert.Equal([15], Enumerable.Range(0, lines.Length).Where(i => lines[i].activeSelf));
    }
}
