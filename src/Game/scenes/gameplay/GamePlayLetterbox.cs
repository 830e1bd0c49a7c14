using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// The cut-scene look of the gameplay scene: letterbox bars over the 3D (under every HUD canvas)
/// and the HUD canvases that make way for them. The pause button and the countdown stay.
/// </summary>
public static class GamePlayLetterbox
{
    public const float BarHeight = 120f;

    public static void Build(GamePlayContext c)
    {
        var m = c.Manager;
        var canvas = HudStyle.Canvas("LetterboxCanvas", sortingOrder: 3);
        // One frame over the whole picture: the bars are the edge of the view, drawn behind the ads.
        var frame = UIFactory.Rect("LetterboxFrame", canvas.transform, Placement.Fill());
        var top = UIFactory.Block("LetterboxTop", frame.transform, Placement.TopBand(BarHeight), Color.black);
        var bottom = UIFactory.Block("LetterboxBottom", frame.transform, Placement.BottomBand(BarHeight), Color.black);
        top.raycastTarget = bottom.raycastTarget = false;

        var view = canvas.gameObject.AddComponent<CutsceneView>();
        view.topBar = top.rectTransform;
        view.bottomBar = bottom.rectTransform;
        view.barHeight = BarHeight;
        view.hidden = [m.MainCanvas.AddComponent<CanvasGroup>(), m.MinimapRenderer.AddComponent<CanvasGroup>()];

        // Pausing works in a cut-scene too, and a countdown that runs stays in sight.
        foreach (var kept in new[] { m.AllGamePlayBnts.transform.Find("PauseBtn")?.gameObject, c.Hud.timerBtn })
            if (kept is not null) kept.AddComponent<CanvasGroup>().ignoreParentGroups = true;
    }
}
