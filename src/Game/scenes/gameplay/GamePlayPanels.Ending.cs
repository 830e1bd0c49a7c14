/*
 * Builds the ending dialog: a table with one row per level, a totals row under it and two buttons.
 * BuildEnding runs from Build with the shared canvas root; Dialog gives it the hidden frame,
 * Header the column captions and Cell the texts. The coins and times start as placeholders, and
 * the EndingSummary on the panel receives references to the cells, so no results are read here.
 */
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

// The ending after the last job: the eight jobs with the coins and the time each took, then the
// level selection (or the main menu).
public sealed partial class GamePlayPanels
{
    const float EndingRow = 52f, EndingTop = 226f;
    /// <summary>
    /// JobX is the left edge of its column, while the other three are column centres. A job cell is
    /// 600 wide and centred at JobX + 300 = -290, so it runs from -590 to 10 and ends before the
    /// check mark at 110.
    /// </summary>
    const float JobX = -590f, DoneX = 110f, CoinsX = 300f, TimeX = 500f;

    void BuildEnding(Transform root)
    {
        var panel = Dialog(root, "EndingPanel", "THE ROAD IS BUILT!", HudStyle.Green, 820, out var body);
        Header(body, "Job", JobX + 160, TextAnchor.MiddleLeft);
        Header(body, "Done", DoneX, TextAnchor.MiddleCenter);
        Header(body, "Coins", CoinsX, TextAnchor.MiddleCenter);
        Header(body, "Time", TimeX, TextAnchor.MiddleCenter);

        var summary = panel.gameObject.AddComponent<EndingSummary>();
        // The four arrays share the level index, and MainMenuScene.LevelJobs needs at least this
        // many entries, or the loop below throws.
        int n = LevelManager.LevelCount;
        summary.jobs = new Text[n];
        summary.done = new Image[n];
        summary.coins = new Text[n];
        summary.times = new Text[n];
        for (int i = 0; i < n; i++)
        {
            float y = EndingTop - i * EndingRow;
            if (i % 2 == 0)
                UIFactory.Block("Stripe" + (i + 1), body, Placement.Centered(0, y, 1220, EndingRow - 4), new Color(0.11f, 0.16f, 0.22f, 0.06f)).raycastTarget = false;
            summary.jobs[i] = Cell(body, "Job" + (i + 1), JobX + 300, y, 600, $"{i + 1}.  {MainMenuScene.LevelJobs[i]}", TextAnchor.MiddleLeft, UIFactory.TextDark);
            var check = UIFactory.Picture("Done" + (i + 1), body, Placement.Centered(DoneX, y, 44, 44), icons.Check, HudStyle.Green);
            check.raycastTarget = false;
            summary.done[i] = check;
            summary.coins[i] = Cell(body, "Coins" + (i + 1), CoinsX, y, 200, "—", TextAnchor.MiddleCenter, HudStyle.Orange);
            summary.times[i] = Cell(body, "Time" + (i + 1), TimeX, y, 200, "—", TextAnchor.MiddleCenter, UIFactory.TextDark);
        }
        // The totals take the place of row n, 6 lower to set them apart: with eight levels, 226 -
        // 416 - 6 = -196. More levels push this row down towards the buttons, whose top edge is at
        // -270.
        float total = EndingTop - n * EndingRow - 6;
        Cell(body, "TotalCaption", JobX + 300, total, 600, "All jobs", TextAnchor.MiddleLeft, UIFactory.TextDark).bold = true;
        summary.totalCoins = Cell(body, "TotalCoins", CoinsX, total, 200, "0", TextAnchor.MiddleCenter, HudStyle.Orange);
        summary.totalCoins.bold = true;
        summary.totalTime = Cell(body, "TotalTime", TimeX, total, 200, "00:00", TextAnchor.MiddleCenter, UIFactory.TextDark);
        summary.totalTime.bold = true;

        var levels = HudStyle.Keys(HudStyle.Labelled("EndingLevelsBtn", body, Placement.Centered(Column, -322, ColumnWidth, 104), "PLAY AGAIN", HudStyle.Green,
            m.ShowLevelSelection, icons.Next, 30), KeyCode.Return);
        HudStyle.Labelled("EndingHomeBtn", body, Placement.Centered(-Column, -322, ColumnWidth, 104), "MAIN MENU", HudStyle.Red, () =>
        {
            m.EndingPanel?.SetActive(false);
            m.Home();
        }, icons.Home, 30);
        FocusGroup.On(panel.gameObject, first: levels);
        m.EndingPanel = panel.gameObject;
    }

    /// <summary>
    /// A left-aligned caption is 600 wide and shifted by 140 so that it starts where the job cells
    /// do: -590 + 160 + 140 = -290, their centre.
    /// </summary>
    static void Header(Transform body, string caption, float x, TextAnchor anchor)
    {
        float w = anchor == TextAnchor.MiddleLeft ? 600 : 200;
        UIFactory.Label(caption + "Header", body, Placement.Centered(anchor == TextAnchor.MiddleLeft ? x + 140 : x, EndingTop + 56, w, 44), caption, 30,
            HudStyle.Navy.WithAlpha(0.7f), anchor, bold: true).raycastTarget = false;
    }

    static Text Cell(Transform body, string name, float x, float y, float width, string text, TextAnchor anchor, Color color)
    {
        var label = UIFactory.Label(name, body, Placement.Centered(x, y, width, EndingRow - 6), text, 31, color, anchor);
        label.raycastTarget = false;
        return label;
    }
}
