/*
 * Plays two levels on autoplay up to a scripted shot and compares the picture before, during and
 * after it. Each test waits for the object that carries the shot to become active or inactive,
 * then runs one more second, because amount is checked only at its end values 0 and 1. The helpers
 * query the host at each call, so the same question can be put again in each phase.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Gameplay;

/// <summary>While a scripted camera draws, the picture is letterboxed and the HUD and the guide marks make way.</summary>
public class CutsceneLookTests
{
    static CutsceneView View(GamePlayHost g) => g.Host.FindComponent<CutsceneView>()!;

    static bool Pressable(GameHost host, string name) => PointerTargets.TryFindPressPoint(host.Find(name), out _, out _);

    /// <summary>
    /// Yields the renderers below active HideInCutscenes objects, lazily; hiding is then judged by
    /// each renderer's enabled flag.
    /// </summary>
    static IEnumerable<MeshRenderer> GuideMarks(GameHost host) =>
        host.FindComponents<HideInCutscenes>().Where(h => h.gameObject.activeInHierarchy).SelectMany(h => h.GetComponentsInChildren<MeshRenderer>());

    [Fact]
    public void TheLevel4Ending_IsLetterboxed_WithTheHudAndTheGroundArrowsHidden_AndThePlayComesBackAfter()
    {
        // Start takes an index from zero while UnlockedLevel counts from one, so 3 goes with 4.
        using var g = GamePlayHost.Start(3, autoplay: true, seed: s => s.SetInt("UnlockedLevel", 4));
        var host = g.Host;
        var m = g.Manager;
        var view = View(g);
        host.RunFor(1);
        Assert.False(CutsceneCamera.showing);
        Assert.Equal(0f, view.amount);
        Assert.False(view.topBar!.gameObject.activeInHierarchy);
        Assert.True(Pressable(host, "CameraBtn"));
        // Proves that there are marks to hide; without it the DoesNotContain during the ending
        // would also pass with no marks at all.
        Assert.Contains(GuideMarks(host), r => r.enabled);

        Assert.True(host.RunUntil(() => m.endScene[3].activeSelf, 200), "the level-4 ending never started");
        host.RunFor(1);
        Assert.True(CutsceneCamera.showing);
        Assert.Equal(1f, view.amount);
        Assert.True(view.topBar.gameObject.activeInHierarchy && view.bottomBar!.gameObject.activeInHierarchy);
        // Assert.All passes on an empty array, so the count that follows is needed as well.
        Assert.All(view.hidden, group => Assert.Equal(0f, group.alpha));
        Assert.Equal(3, view.hidden.Length);              // the HUD, the mini-map and the guide's pointer
        Assert.False(Pressable(host, "CameraBtn"));
        Assert.True(Pressable(host, "PauseBtn"), "a cut-scene can be paused");
        Assert.DoesNotContain(GuideMarks(host), r => r.enabled);

        Assert.True(host.RunUntil(() => !m.endScene[3].activeSelf, 40));
        host.RunFor(1);
        Assert.False(CutsceneCamera.showing);
        Assert.Equal(0f, view.amount);
        Assert.All(view.hidden, group => Assert.Equal(1f, group.alpha));
        Assert.False(view.topBar.gameObject.activeInHierarchy);
    }

    [Fact]
    public void PausingACutscene_HoldsIt_AndTheBarsStay()
    {
        using var g = GamePlayHost.Start(1, autoplay: true, seed: s => s.SetInt("UnlockedLevel", 2));
        var host = g.Host;
        var m = g.Manager;
        Assert.True(host.RunUntil(() => m.DumyPlayerCamera.activeSelf, 120), "the breaker's opening shot never came");
        host.RunFor(1);
        Assert.Equal(1f, View(g).amount);
        host.Click("PauseBtn");
        host.RunFor(20);                                  // longer than the shot
        Assert.True(m.DumyPlayerCamera.activeSelf);
        Assert.True(CutsceneCamera.showing);
        host.Click("ResumeBtn");
        // The shot outlasted 20 s of pause and must now end within 15 s, so resuming lets it run
        // on.
        Assert.True(host.RunUntil(() => !m.DumyPlayerCamera.activeSelf, 15));
        host.RunFor(1);
        Assert.Equal(0f, View(g).amount);
    }
}
