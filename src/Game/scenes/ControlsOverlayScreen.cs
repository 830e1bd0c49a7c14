/*
 * Lays out the card that lists the game's controls and leaves the overlay with the objects it
 * needs to work with. Build takes the sections from ControlsOverlay, makes three blank text cells
 * for each line and appends them to overlay.cells in the order of the sections, so whoever fills
 * in the texts must follow that order. Since the cells are appended, Build is meant to run once
 * per overlay. The card starts hidden.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Builds the controls overlay's canvas: two columns of sections (driving and menus; on foot and
/// general), a line per control with its key and pad button, and under them the HUD's icons with
/// their names.
/// </summary>
public static class ControlsOverlayScreen
{
    /// <summary>
    /// Coordinates count from the card's centre with y upwards, so the first heading at 400 lies
    /// 120 below the top edge at 520.
    /// </summary>
    const float CardWidth = 1800f, CardHeight = 1040f, Line = 32f, Top = 400f;

    public static void Build(ControlsOverlay overlay)
    {
        var canvas = HudStyle.Canvas("ControlsOverlayCanvas", ControlsOverlay.SortingOrder, overlay.transform);
        var dim = UIFactory.Block(ControlsOverlay.OverlayName, canvas.transform, Placement.Fill(), Palette.Dim);
        overlay.screen = dim.gameObject;
        var safe = HudStyle.SafeArea("Safe", dim.transform, null);
        var card = HudStyle.Fit(UIFactory.Panel("ControlsCard", safe.transform, Placement.Centered(0, 0, CardWidth, CardHeight), Palette.CardDark, 40f));
        UIFactory.Block("Stripe", card.transform, Placement.TopBand(22f), Palette.SiteYellow).cornerRadius = 11f;
        var c = card.transform;
        UIFactory.Label("Title", c, Placement.At(Placement.Top, new(0, -36), new(1000, 70)), "Controls", 52, Palette.SiteYellow, bold: true);

        var sections = ControlsOverlay.Sections();
        // The next free height in each column; it falls as lines are added.
        float[] y = [Top, Top];
        for (int s = 0; s < sections.Count; s++)
        {
            // Sections 0 and 1 go left, 2 and 3 go right. A fifth would give column 2 and run past
            // the end of y.
            int column = s / 2;
            // The left column runs from -830 to 10 and the right one from 40 to 880, inside the
            // card's half width of 900.
            float left = column == 0 ? -CardWidth / 2 + 70 : 40;
            var (title, lines) = sections[s];
            UIFactory.Label(title, c, At(left, y[column], 600, Line + 6), title, 32, Palette.SafetyOrange, TextAnchor.MiddleLeft, bold: true);
            y[column] -= Line + 8;
            // Only the number of lines matters here; their contents are not read.
            foreach (var _ in lines)
            {
                overlay.cells.Add((
                    Cell(c, left, y[column], 400, Palette.TextLight, false),
                    Cell(c, left + 410, y[column], 230, Color.white, true),
                    Cell(c, left + 650, y[column], 190, Palette.SiteYellow, true)));
                y[column] -= Line;
            }
            // A section of five lines uses 40 + 5 * 32 + 18 = 218, so the one below it starts at
            // 400 - 218 = 182.
            y[column] -= 18;
        }
        // The smaller y belongs to the longer column, so the icons clear both: with -120 and -60
        // they start at -126.
        HudIconLegend.Build(c, MathF.Min(y[0], y[1]) - 6, -CardWidth / 2 + 70);
        UIFactory.Label("Footer", c, Placement.At(Placement.Bottom, new(0, 128), new(1600, 46)),
            "Change any of them in Settings → Display & controls. F1 or the pad's Back shows and hides this.", 28, Palette.Locked);
        var close = UIFactory.Button("ControlsCloseButton", c, Placement.At(Placement.Bottom, new(0, 26), new(380, 90)), "Close", Palette.Go, fontSize: 40);
        close.onClick.AddListener(overlay.Close);
        FocusGroup.On(dim.gameObject, first: close, cancel: close);
        KeyCaption.On(close.gameObject, GameActions.Help);
        dim.gameObject.SetActive(false);
    }

    /// <summary>A rectangle by its left edge and vertical centre in the card's coordinates.</summary>
    static Placement At(float left, float y, float width, float height) => Placement.Centered(left + width / 2, y, width, height);

    static Text Cell(Transform card, float left, float y, float width, Color color, bool bold)
        => UIFactory.Label("Cell", card, At(left, y, width, Line), "", 26, color, TextAnchor.MiddleLeft, bold: bold);
}
