using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>The controls overlay's strip of on-screen buttons: each HUD icon's picture, as the HUD draws it, over its name.</summary>
public static class HudIconLegend
{
    const int PerRow = 10;
    const float Disc = 50f, RowHeight = 82f, TitleHeight = 40f;

    /// <summary>Height the strip takes, title included.</summary>
    public static float Height => TitleHeight + 8f + RowCount * RowHeight;

    static int RowCount => (HudIconNames.Rows.Length + PerRow - 1) / PerRow;

    /// <summary>Builds the strip into <paramref name="card"/>: its top edge at <paramref name="top"/>, between <paramref name="left"/> and -left.</summary>
    public static void Build(Transform card, float top, float left)
    {
        var icons = new HudIcons();
        float width = -2f * left;
        UIFactory.Label("OnScreenButtons", card, Placement.Centered(left + 300, top - TitleHeight / 2, 600, TitleHeight), "On-screen buttons", 32,
            Palette.SafetyOrange, TextAnchor.MiddleLeft, bold: true);
        var rows = HudIconNames.Rows;
        float cell = width / PerRow;
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            float x = left + cell * (i % PerRow + 0.5f);
            float y = top - TitleHeight - 8f - (i / PerRow) * RowHeight;
            var disc = UIFactory.Panel("Legend" + row.Object, card, Placement.Centered(x, y - Disc / 2, Disc, Disc), row.Back, float.MaxValue);
            disc.raycastTarget = false;
            // The HUD's glass buttons sit on the game's picture; on the dark card they need an edge.
            disc.outlineWidth = row.Back.a is > 0f and < 1f ? 2f : 0f;
            disc.outlineColor = new Color(1f, 1f, 1f, 0.45f);
            float s = row.Back.a > 0f ? Disc * 0.62f : Disc;
            UIFactory.Picture("Icon", disc.transform, Placement.Centered(0, 0, s, s), row.Picture(icons)).raycastTarget = false;
            var name = UIFactory.Label("Name", card, Placement.Centered(x, y - Disc - 14, cell - 8, 28), row.Name, 22, Palette.TextLight, bold: false);
            name.resizeTextForBestFit = true;
            name.resizeTextMinSize = 15;
            name.resizeTextMaxSize = 22;
            name.raycastTarget = false;
        }
    }
}
