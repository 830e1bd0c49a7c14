using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Autoplay;

/// <summary>The autoplay with a person's limits: it sees only what is drawn, reacts late and taps no faster than a person.</summary>
public class NewcomerAutoplayTests
{
    static readonly Dictionary<string, string> Newcomer = new()
    {
        [NewcomerAutoplay.Setting] = NewcomerAutoplay.Choice,
        [NewcomerAutoplay.SeedSetting] = "1",
    };

    static GameHost StartScene(TempDir dir, Action build) => GameHost.StartHeadless(new HostOptions
    {
        DataDirectory = dir.Path, Scenes = new LambdaScene("Test", build), LogToConsole = false,
    });

    [Fact]
    public void LevelFive_IsFinished_PressingWhatTheScreenShowsAReactionTimeLater()
    {
        using var g = GamePlayHost.Start(4, autoplay: true, settings: Newcomer);
        var host = g.Host;
        var player = NewcomerAutoplay.instance;
        Assert.NotNull(player);
        Assert.Null(host.FindComponent<GamePlayAutoplay>());   // the ordinary autoplay is not playing too

        // START comes up; the press follows a reaction time (0.8 s, give or take a quarter) later.
        Assert.True(host.RunUntil(() => g.Manager.startBtn.activeInHierarchy && PointerTargets.TryFindPressPoint(g.Manager.startBtn, out _, out _), 60));
        double shown = host.ElapsedSeconds;
        Assert.True(host.RunUntil(() => player!.current!.events.Any(e => e.Contains("presses START")), 10));
        Assert.InRange(host.ElapsedSeconds - shown, 0.55, 1.3);

        Assert.True(host.RunUntil(() => host.Prefs.HasKey("UnlockedLevel"), 200), $"not finished: {player!.current!.Why()}");
        var events = player!.tries[0].events;
        Assert.Contains(events, e => e.Contains("presses WATER"));
        Assert.True(host.Input.keyboardSteps > 0 && host.Input.pointerSteps > 0);
        Assert.DoesNotContain(host.Logs, r => r.Level == LogLevel.Error);
    }

    [Fact]
    public void CuriousNewcomer_NoticesTheSpeedBoostFromTheCountdown_AndFindsItsWayBackToNormal()
    {
        var settings = new Dictionary<string, string>(Newcomer) { [NewcomerAutoplay.CuriousSetting] = "1" };
        using var g = GamePlayHost.Start(1, autoplay: true, settings: settings);
        var host = g.Host;
        var player = NewcomerAutoplay.instance!;
        bool boosted = false;
        // The boost stays across levels: the way back may come in the next one.
        IEnumerable<string> Events() => player.tries.SelectMany(t => t.events);
        Assert.True(host.RunUntil(() =>
        {
            boosted |= Time.timeScale > 2f;
            return Events().Any(e => e.Contains("back to normal speed"));
        }, 700), $"never back to normal speed: {string.Join(" / ", Events().Where(e => e.Contains("icon") || e.Contains("speed")))}");
        Assert.True(boosted);
        Assert.Equal(1f, Time.timeScale);
        Assert.Contains(Events(), e => e.Contains("tries the icon") && e.Contains("Game speed"));
        Assert.Contains(Events(), e => e.Contains("the countdown runs"));
    }

    [Fact]
    public void Hands_KeepAKeyDownAndUp_ForAtLeastATap()
    {
        using var dir = new TempDir();
        using var host = StartScene(dir, () => new GameObject("Empty"));
        var hands = new NewcomerHands();
        float t = 10f;
        hands.Keys4(true, false, false, false);
        hands.Update(t);
        host.RunFrames(2);
        Assert.True(host.Input.IsHeld(KeyCode.W));

        hands.LetGoOfKeys();
        hands.Update(t + 0.1f);
        host.RunFrames(2);
        Assert.True(host.Input.IsHeld(KeyCode.W));   // a tap lasts at least a quarter of a second
        hands.Update(t + NewcomerHands.MinTapSeconds);
        host.RunFrames(2);
        Assert.False(host.Input.IsHeld(KeyCode.W));

        // Pressed again too soon after letting go: it waits for the tap's time too.
        hands.Keys4(true, false, false, false);
        hands.Update(t + NewcomerHands.MinTapSeconds + 0.05f);
        host.RunFrames(2);
        Assert.False(host.Input.IsHeld(KeyCode.W));
        hands.Update(t + 2 * NewcomerHands.MinTapSeconds);
        host.RunFrames(2);
        Assert.True(host.Input.IsHeld(KeyCode.W));
    }

    [Fact]
    public void Eyes_SeeAButtonOnlyWhenItIsDrawnUncovered_AndReadTheWordsOnIt()
    {
        using var dir = new TempDir();
        using var host = StartScene(dir, () =>
        {
            var canvas = UIFactory.Canvas("Canvas");
            UIFactory.Button("Go", canvas.transform, Placement.Centered(0, 0, 300, 120), "GO ON", Color.Hex("#2E86DE"));
            // Drawn over the button but letting the pointer through: a press would reach it, a person cannot see it.
            var cover = UIFactory.Panel("Cover", canvas.transform, Placement.Centered(0, 0, 500, 300), Color.black);
            cover.raycastTarget = false;
            UIFactory.Label("Line", canvas.transform, Placement.Centered(0, 250, 900, 80), "Press GO ON to carry on with the job.", 40, Color.white);
        });
        host.RunFrames(1);
        var eyes = new NewcomerEyes();

        var covered = eyes.Look(1f);
        Assert.Null(covered.Button("GO ON"));
        Assert.Contains("\"GO ON\" under 'Cover'", eyes.hidden);
        Assert.Equal("Press GO ON to carry on with the job.", covered.hint);

        host.Find("Cover")!.SetActive(false);
        host.RunFrames(1);
        var seen = eyes.Look(2f);
        var button = Assert.IsType<SeenButton>(seen.Button("GO ON"));
        Assert.True(seen.Button("GO ON")!.Value.Says("ON"));
        Assert.True(PointerTargets.TryFindPressPoint(host.Find("Go"), out var centre, out _));
        Assert.Equal(centre, button.point);

        // Faded out by its group: not there for a person, though it still takes presses.
        host.Find("Go")!.AddComponent<CanvasGroup>().alpha = 0.1f;
        host.RunFrames(1);
        Assert.Null(eyes.Look(3f).Button("GO ON"));
    }
}
