/*
 * Plays a level through on autoplay and judges the instruction lines that come up on the way. The
 * condition handed to RunUntil does the watching: at each poll it finds the line on screen, opens
 * or closes a Showing for it, and samples what its box covers. Once the level has ended, the
 * collected showings are checked for typing and reading time, and the clashes are added to the
 * same problem list. The static helpers below turn objects into screen boxes and decide which of
 * them matter to a player.
 */
using System.Numerics;
using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game.Tests.Ui;

/// <summary>
/// The instruction lines a player reads while playing: each is typed out and stays readable, and
/// none covers a work progress bar or a control the player needs, over every level as autoplay
/// plays it.
/// </summary>
public class HintVisibilityTests
{
    public static TheoryData<int> Levels => new() { 0, 1, 2, 3, 4, 5, 6, 7 };

    /// <summary>One showing of a line: when it came, when it was typed out, and how it went.</summary>
    sealed record Showing(int Line, double From)
    {
        /// <summary>
        /// Stays null if no poll saw the full text, which is how a line that went half-typed is
        /// told apart later.
        /// </summary>
        public double? TypedAt;
        public double To;
        public bool StepDone;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryLineAutoplayShows_IsTypedOutAndReadable_AndCoversNoBarOrControl(int level)
    {
        // The level number counts from zero, while the stored value and the failure message count
        // from one: level 0 seeds UnlockedLevel with 1.
        using var g = GamePlayHost.Start(level, autoplay: true, seed: s => s.SetInt("UnlockedLevel", level + 1));
        var m = g.Manager;
        var board = HintBoard.instance!;
        var showings = new List<Showing>();
        var covered = new HashSet<string>();
        var seenLast = new HashSet<string>();
        Showing? now = null;
        int frame = 0;
        bool finished = g.Host.RunUntil(() =>
        {
            double t = g.Host.ElapsedSeconds;
            int shown = -1;
            for (int i = 0; i < m.textLines.Length; i++)
                if (m.textLines[i].activeInHierarchy)
                {
                    // shown is still -1 at the first active line, so a second active line in the
                    // same poll fails here.
                    Assert.True(shown < 0, $"lines {shown} and {i} on the screen together");
                    shown = i;
                }
            if (now is not null && now.Line != shown)
            {
                now.To = t;
                now.StepDone = board.StepDone(now.Line);   // judged as it goes
                showings.Add(now);
                now = null;
            }
            if (shown >= 0)
            {
                now ??= new Showing(shown, t);
                var text = m.textLines[shown].GetComponentInChildren<Text>()!.text;
                if (now.TypedAt is null && text == GamePlayPanels.InstructionLines[shown]) now.TypedAt = t;
                // Counted when seen twice running: a box shown this frame has last frame's place until laid out.
                if (frame++ % 6 == 0)
                {
                    var seen = Covered(m, m.textLines[shown]).Select(what => $"line {shown} covers {what}").ToHashSet();
                    // The counter moves only while a line is up, so polls 0, 6, 12 and so on are
                    // sampled. A clash counts when two successive samples hold the same text; as
                    // the text starts with the line's number, two different lines cannot confirm
                    // each other.
                    covered.UnionWith(seen.Intersect(seenLast));
                    seenLast = seen;
                }
            }
            // Failing the level also stops the run, so the assert after it asks for the complete
            // panel as well.
            return m.LcompletePanel.activeSelf || g.Hud.failCanvas.activeSelf;
        }, GamePlayButtonsA.LevelSeconds + 60);
        Assert.True(finished && m.LcompletePanel.activeSelf, $"level {level + 1} was not finished");
        Assert.NotEmpty(showings);

        var problems = new List<string>(covered);
        foreach (var s in showings)
        {
            if (s.StepDone) continue;
            if (s.TypedAt is not { } typed) problems.Add($"line {s.Line} went after {s.To - s.From:0.0} s, not typed out and its step not done");
            else if (s.To - typed < HintRule.ReadableSeconds - 0.05) problems.Add($"line {s.Line} was readable for {s.To - typed:0.0} s only, its step not done");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>The work bars and the controls on the screen that <paramref name="line"/>'s box overlaps.</summary>
    static IEnumerable<string> Covered(GamePlayManager m, GameObject line)
    {
        var (min, max) = ScreenBox(line);
        foreach (var bar in m.AllGamePlayBnts.GetComponentsInChildren<Slider>())
            if (bar.gameObject.activeInHierarchy && Overlap(min, max, bar.gameObject)) yield return $"the work bar '{bar.name}'";
        foreach (var pill in new[] { m.PresAndHold, m.PresAndHoldBottom, m.L4StoneImg, m.GAsImg })
            if (pill.activeInHierarchy && Overlap(min, max, pill)) yield return $"the hint '{pill.name}'";
        foreach (var rt in RoadCrew.Engine.Object.FindObjectsOfType<RectTransform>())
        {
            var go = rt.gameObject;
            if (!go.activeInHierarchy || !IsControl(go)) continue;
            if (Overlap(min, max, go)) yield return $"the control '{go.transform.parent?.name}/{go.name}'";
        }
    }

    /// <summary>
    /// &amp;&amp; binds tighter than ||, so the interactable and enabled-image conditions apply to
    /// a plain Button only; the other components make an object a control just by being there.
    /// </summary>
    static bool IsControl(GameObject go)
        => go.GetComponent<VehicleTouchButton>() is not null || go.GetComponent<TouchJoystick>() is not null
           || go.GetComponent<TouchJumpButton>() is not null || go.GetComponent<UISteeringWheelController>() is not null
           || go.GetComponent<SingleParamButton>() is not null || go.GetComponent<HoldProgress>() is not null
           || go.GetComponent<Button>() is { interactable: true } && go.GetComponent<Image>() is { enabled: true };

    static bool Overlap(Vector2 min, Vector2 max, GameObject other)
    {
        var (a, b) = ScreenBox(other);
        // Boxes must share more than one unit on both axes. A line ending at x 300 does not clash
        // with a control starting at 299, but does with one starting at 298 if their heights
        // overlap too.
        return min.X < b.X - 1 && a.X < max.X - 1 && min.Y < b.Y - 1 && a.Y < max.Y - 1;
    }

    static (Vector2 min, Vector2 max) ScreenBox(GameObject go)
    {
        var corners = new Vector3[4];
        go.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        return (new Vector2(corners.Min(c => c.X), corners.Min(c => c.Y)), new Vector2(corners.Max(c => c.X), corners.Max(c => c.Y)));
    }
}
