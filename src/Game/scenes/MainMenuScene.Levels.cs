/*
 * Builds the level selection and the loading panel, both left hidden for other code to show.
 * BuildLevelSelection puts a LevelManager on a holder, hands it the panel and one button per level
 * from LevelTile, and makes Back swap the panel for the main one; the Play button, wired in
 * WireMainMenuButtons, does the reverse. Tiles promise fixed child positions for their two
 * markers, so LevelTile settles those before it adds the rest.
 */
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

// Level selection (eight tiles with their "next" and "done" markers) and the loading panel.
public sealed partial class MainMenuScene
{
    /// <summary>What each level's job is, as the tiles and the ending name it.</summary>
    public static readonly string[] LevelJobs =
    [
        "Reach the site", "Break the road", "Load the dumper", "Haul the stones",
        "Water the road", "Spread gravel", "Patch the road", "Mark the lanes",
    ];

    static LevelManager BuildLevelSelection(Transform root, mainMenu menu, GameObject mainPanel)
    {
        // The manager sits on the holder, not on the panel, so hiding the panel does not
        // deactivate the manager's own object.
        var holder = UIFactory.Rect("LevelSelection", root, Placement.Fill());
        var manager = holder.gameObject.AddComponent<LevelManager>();
        manager.gameplayScene = GameScenes.GamePlay;

        var panel = UIFactory.Rect("LevelSelectionPanel", holder.transform, Placement.Fill()).gameObject;
        var p = panel.transform;
        var board = HudStyle.Fit(UIFactory.Panel("LevelBoard", p, Placement.Centered(0, -60, 1500, 680), Palette.CardDark.WithAlpha(0.92f), 48f));
        UIFactory.Block("Stripe", board.transform, Placement.TopBand(24f), Palette.SiteYellow).cornerRadius = 12f;
        UIFactory.Label("Title", board.transform, Placement.At(Placement.Top, new Vector2(0, -60), new Vector2(1200, 90)), "Choose your job", 64, Palette.TextLight, bold: true);

        // LevelTile looks up LevelJobs by the same index, so LevelCount must not exceed its eight
        // entries, or building the menu throws.
        manager.levelButtons = new Button[LevelManager.LevelCount];
        for (int i = 0; i < LevelManager.LevelCount; i++)
        {
            // Four to a row: tiles 0 to 3 run from x = -510 to 510 at y = 60, tiles 4 to 7 at y =
            // -205. With tiles of 300 by 235 that leaves gaps of 40 and 30. A third row at -470
            // would fall outside the board, whose half height is 340.
            var pos = new Vector2(-510 + (i % 4) * 340, 60 - (i / 4) * 265);
            manager.levelButtons[i] = LevelTile(board.transform, i, pos);
        }

        var back = Captioned(UIFactory.Button("LevelBackButton", board.transform, Placement.At(Placement.TopLeft, new Vector2(40, -36), new Vector2(230, 90)), "Back", Palette.Neutral, MenuArt.Back, 38));
        back.onClick.AddListener(() =>
        {
            panel.SetActive(false);
            mainPanel.SetActive(true);
        });
        FocusGroup.On(panel, cancel: back);
        manager.LevelSelectionPanel = panel;
        panel.SetActive(false);
        _ = menu;
        return manager;
    }

    /// <summary>Child 0 marks the next level to play, child 1 a finished one.</summary>
    static Button LevelTile(Transform parent, int index, Vector2 position)
    {
        int number = index + 1;
        var b = UIFactory.Button("LevelButton" + number, parent, Placement.Centered(position.X, position.Y, 300, 235), "", Palette.SiteYellow);
        // The with expression changes one entry and keeps the colours of the other states; a
        // disabled tile turns opaque grey.
        b.colors = b.colors with { disabledColor = new Color(0.55f, 0.58f, 0.62f, 1f) };
        var t = b.transform;

        var next = UIFactory.Panel("NextMarker", t, Placement.Fill(-12), Color.clear, 42f);
        next.outlineWidth = 10f;
        next.outlineColor = Color.white;
        next.shadowColor = Color.clear;
        next.raycastTarget = false;
        // The button may already have children of its own, so both markers are moved into place, 0
        // first and then 1. Later children are appended behind them; don't insert any in front.
        next.transform.SetSiblingIndex(0);
        var done = UIFactory.Picture("DoneMarker", t, Placement.At(Placement.TopRight, new Vector2(18, 18), new Vector2(80, 80)), MenuArt.Check);
        done.raycastTarget = false;
        done.transform.SetSiblingIndex(1);
        next.gameObject.SetActive(false);
        done.gameObject.SetActive(false);

        UIFactory.Label("Number", t, Placement.Centered(0, 28, 260, 140), number.ToString(System.Globalization.CultureInfo.InvariantCulture), 130, Palette.TextDark, bold: true);
        UIFactory.Label("Job", t, Placement.At(Placement.Bottom, new Vector2(0, 22), new Vector2(270, 56)), LevelJobs[index], 32, Palette.TextDark, bold: true);

        // Created last, so it lies over the number and the job name, and it ignores raycasts so as
        // not to take clicks from the button below.
        var lockBack = UIFactory.Panel("Lock", t, Placement.Fill(), new Color(0.12f, 0.15f, 0.19f, 0.55f), 30f);
        lockBack.shadowColor = Color.clear;
        lockBack.raycastTarget = false;
        UIFactory.Picture("LockIcon", lockBack.transform, Placement.Centered(0, 10, 110, 110), MenuArt.Lock).raycastTarget = false;
        var badge = b.gameObject.AddComponent<LockBadge>();
        badge.button = b;
        badge.badge = lockBack.gameObject;
        return b;
    }

    static GameObject BuildLoadingPanel(Transform root, Animator layout)
    {
        // The night colour fills the whole root while the content goes into the safe area inside
        // it, so the backdrop still reaches the edges.
        var panel = UIFactory.Block("LoadingPanel", root, Placement.Fill(), Palette.Night).gameObject;
        // Clear of the banners and of the rectangle the level's loading shows.
        var safe = HudStyle.SafeArea("Safe", panel.transform, layout, "Canvas1", clearOfRectangle: true);
        UIFactory.Block("HazardBand", safe.transform, Placement.BottomBand(28f), Palette.SiteYellow);
        var p = HudStyle.Fit(UIFactory.Rect("Content", safe.transform, Placement.Centered(0, 20, 1400, 620)), 30f).transform;
        UIFactory.Picture("Cone", p, Placement.Centered(0, 200, 180, 225), MenuArt.Cone);
        UIFactory.Label("Heading", p, Placement.Centered(0, 30, 1200, 90), "Heading to the site", 72, Palette.TextLight, bold: true);
        var counter = UIFactory.Label("LevelLoadingCounter", p, Placement.Centered(0, -100, 600, 160), "1", 140, Palette.SiteYellow, bold: true);
        counter.gameObject.AddComponent<LoadingText>().loadingText = counter;
        UIFactory.Label("Hint", p, Placement.At(Placement.Bottom, new Vector2(0, 0), new Vector2(1400, 60)),
            "Tip: the countdown keeps running while you drive, so head for the next marker.", 38, Palette.Locked);
        panel.SetActive(false);
        return panel;
    }
}
