using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>Build position 1: splash picture, then a loading panel, then the main menu.</summary>
public sealed class SplashScene : ISceneContent
{
    public string Name => GameScenes.Splash;

    public void Build()
    {
        var canvas = HudStyle.Canvas("SplashCanvas");
        var splashPanel = BuildSplashPicture(canvas.transform);
        // Banners at the bottom (true) or the top (false): the title card and the loading screen make room for them.
        var animator = canvas.gameObject.AddComponent<Animator>();
        animator.AddParameter("Canvas2", AnimatorParameterType.Bool);
        var (loadingPanel, counter) = BuildLoadingPanel(canvas.transform, animator);
        loadingPanel.SetActive(false);

        var controller = new GameObject("SplashController");
        var splash = controller.AddComponent<Splash>();
        splash.SplashPanel = splashPanel;
        splash.LoadingPanel = loadingPanel;

        var loadingText = counter.gameObject.AddComponent<LoadingText>();
        loadingText.loadingText = counter;

        var card = splashPanel.transform.Find("TitleCard")!.gameObject.GetComponent<RectTransform>()!;
        animator.BindAnchoredPosition("Canvas2", card, new Vector2(0, 40), new Vector2(0, 200));

        var timeline = new GameObject("GameManager").AddComponent<gameManager>();
        timeline.canvasAnimator = animator;
        timeline.nextSceneName = GameScenes.MainMenu;

        new GameObject("AutoQualityManager").AddComponent<AutoQualityManager>();

        // The boolean ad switches start with the splash and outlive it. Their own hand-over to the
        // main menu falls in the same frame as the timeline's (the minimum time plus their fixed
        // last second), so the menu loads once, on time; the boot scene's hand-over stays with the
        // remote values holder, which waits for its fetch.
        var switches = new GameObject("FirebaseFetching").AddComponent<FirebaseFetching>();
        switches.nextSceneName = GameScenes.MainMenu;
        switches.minLoadingTime = gameManager.QualityAtSeconds + gameManager.NextSceneAfterQualitySeconds - 1f;
    }

    static GameObject BuildSplashPicture(Transform parent)
    {
        var panel = UIFactory.Rect("SplashPanel", parent, Placement.Fill()).gameObject;
        var root = panel.transform;
        Backdrop.Build(root);

        var card = UIFactory.Panel("TitleCard", root, Placement.Centered(0, 140, 1160, 380), Palette.CardDark.WithAlpha(0.9f), 48f);
        var title = UIFactory.Label("Title", card.transform, Placement.Centered(0, 50, 1080, 190), "ROADCREW", 170, Palette.SiteYellow, bold: true);
        title.shadowColor = new Color(0, 0, 0, 0.55f);
        title.shadowOffset = new Vector2(5, -5);
        UIFactory.Label("Tagline", card.transform, Placement.Centered(0, -110, 1080, 70), "Break it. Load it. Pave it.", 54, Palette.TextLight, bold: true);
        return panel;
    }

    static (GameObject panel, Text counter) BuildLoadingPanel(Transform parent, Animator layout)
    {
        var panel = UIFactory.Rect("LoadingPanel", parent, Placement.Fill()).gameObject;
        UIFactory.Block("Background", panel.transform, Placement.Fill(), Palette.Night);
        var safe = HudStyle.SafeArea("Safe", panel.transform, layout, "Canvas2");
        UIFactory.Block("HazardBand", safe.transform, Placement.BottomBand(28f), Palette.SiteYellow);
        var root = HudStyle.Fit(UIFactory.Rect("Content", safe.transform, Placement.Centered(0, 20, 1400, 620)), 30f).transform;
        UIFactory.Picture("Cone", root, Placement.Centered(0, 200, 180, 225), MenuArt.Cone);
        UIFactory.Label("Heading", root, Placement.Centered(0, 30, 1200, 90), "Loading the site", 72, Palette.TextLight, bold: true);
        var counter = UIFactory.Label("LoadingCounter", root, Placement.Centered(0, -100, 600, 160), "1", 140, Palette.SiteYellow, bold: true);
        UIFactory.Label("Hint", root, Placement.At(Placement.Bottom, new Vector2(0, 0), new Vector2(1400, 60)),
            "Tip: hold a machine's buttons to keep it working.", 38, Palette.Locked);
        return (panel, counter);
    }
}
