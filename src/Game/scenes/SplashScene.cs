using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>Build position 1: splash picture, then a loading panel, then the main menu.</summary>
public sealed class SplashScene : ISceneContent
{
    public string Name => GameScenes.Splash;

    public void Build()
    {
        var canvas = UIFactory.Canvas("SplashCanvas");
        var splashPanel = BuildSplashPicture(canvas.transform);
        var (loadingPanel, counter) = BuildLoadingPanel(canvas.transform);
        loadingPanel.SetActive(false);

        var controller = new GameObject("SplashController");
        var splash = controller.AddComponent<Splash>();
        splash.SplashPanel = splashPanel;
        splash.LoadingPanel = loadingPanel;

        var loadingText = counter.gameObject.AddComponent<LoadingText>();
        loadingText.loadingText = counter;

        new GameObject("AutoQualityManager").AddComponent<AutoQualityManager>();
    }

    static GameObject BuildSplashPicture(Transform parent)
    {
        var panel = UIFactory.Rect("SplashPanel", parent, Placement.Fill()).gameObject;
        var root = panel.transform;
        UIFactory.Block("Sky", root, Placement.Fill(), Palette.SkyTop);
        UIFactory.Block("Haze", root, new Placement(Vector2.Zero, new Vector2(1, 0.6f), Placement.Center, Vector2.Zero, Vector2.Zero), Palette.SkyBottom.WithAlpha(0.6f));
        UIFactory.Picture("Sun", root, Placement.At(Placement.TopRight, new Vector2(-220, -120), new Vector2(220, 220)),
            Sprite.Create("Sun", b => b.Circle(0.5f, 0.5f, 0.5f, Color.Hex("#FFE07A")).Circle(0.5f, 0.5f, 0.4f, Color.Hex("#FFD23F"))));
        UIFactory.Picture("Hills", root, new Placement(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(0, 260)),
            Sprite.Create("Hills", b => b.Ellipse(0.2f, 0.1f, 0.35f, 0.9f, Color.Hex("#7CC36A")).Ellipse(0.75f, 0.05f, 0.4f, 0.75f, Palette.Grass), 7f)).preserveAspect = false;
        UIFactory.Block("Ground", root, Placement.BottomBand(330f), Palette.Grass);
        UIFactory.Block("Road", root, Placement.BottomBand(220f, 40f), Palette.Asphalt);
        for (int i = 0; i < 8; i++)
            UIFactory.Block("Dash" + i, root, Placement.At(Placement.BottomLeft, new Vector2(60 + i * 250, 140), new Vector2(150, 18)), Color.white);
        UIFactory.Block("Kerb", root, Placement.BottomBand(20f, 260f), Palette.SiteYellow);
        for (int i = 0; i < 3; i++)
            UIFactory.Picture("Cone" + i, root, Placement.At(Placement.BottomLeft, new Vector2(1200 + i * 220, 220), new Vector2(110, 140)), MenuArt.Cone);

        var card = UIFactory.Panel("TitleCard", root, Placement.Centered(0, 140, 1160, 380), Palette.CardDark.WithAlpha(0.9f), 48f);
        var title = UIFactory.Label("Title", card.transform, Placement.Centered(0, 50, 1080, 190), "ROADCREW", 170, Palette.SiteYellow, bold: true);
        title.shadowColor = new Color(0, 0, 0, 0.55f);
        title.shadowOffset = new Vector2(5, -5);
        UIFactory.Label("Tagline", card.transform, Placement.Centered(0, -110, 1080, 70), "Break it. Load it. Pave it.", 54, Palette.TextLight, bold: true);
        return panel;
    }

    static (GameObject panel, Text counter) BuildLoadingPanel(Transform parent)
    {
        var panel = UIFactory.Rect("LoadingPanel", parent, Placement.Fill()).gameObject;
        var root = panel.transform;
        UIFactory.Block("Background", root, Placement.Fill(), Palette.Night);
        UIFactory.Block("HazardBand", root, Placement.BottomBand(28f), Palette.SiteYellow);
        UIFactory.Picture("Cone", root, Placement.Centered(0, 220, 180, 225), MenuArt.Cone);
        UIFactory.Label("Heading", root, Placement.Centered(0, 40, 1200, 90), "Loading the site", 72, Palette.TextLight, bold: true);
        var counter = UIFactory.Label("LoadingCounter", root, Placement.Centered(0, -100, 600, 160), "1", 140, Palette.SiteYellow, bold: true);
        UIFactory.Label("Hint", root, Placement.At(Placement.Bottom, new Vector2(0, 90), new Vector2(1400, 60)),
            "Tip: hold a machine's buttons to keep it working.", 38, Palette.Locked);
        return (panel, counter);
    }
}
